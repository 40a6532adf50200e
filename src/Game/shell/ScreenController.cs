using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Shows exactly one top-level screen at a time and sets the header that goes with it. Screens
/// that a build does not have yet fall back to the main menu with a warning.
/// </summary>
[SingleInstance]
public sealed class ScreenController : Behaviour
{
    public static ScreenController? screenController => SingleInstance.Get<ScreenController>();

    public MainMenueScreenController? MainMenu { get; set; }
    public QuestionScreens? Questions { get; set; }
    public AbstractScreen? Shop { get; set; }
    public AbstractScreen? Certificate { get; set; }
    public AbstractScreen? DiplomaExplanation { get; set; }
    public UserInputBlockerController? InputBlocker { get; set; }

    /// <summary>Opens the credits overlay; set by the scene that has one.</summary>
    public Action? OpenCredits { get; set; }


    protected override void OnCreated()
    {
        Wire.Required(this, MainMenu, nameof(MainMenu));
        Wire.Required(this, Questions, nameof(Questions));
    }

    protected override void OnFirstShown() => ActivateMainScreen();

    public void ActivateMainScreen() => Show(MainMenu, HeaderController.HeaderMode.NoHeader, "main menu");

    public void ActivateShopScreen() => Show(Shop, HeaderController.HeaderMode.ShopHeader, "shop");

    public void ActivateCertificateScreen() => Show(Certificate, HeaderController.HeaderMode.CertificateHeader, "diploma");

    public void ActivateDiplomaExplanationScreen() => Show(DiplomaExplanation, HeaderController.HeaderMode.CertificateHeader, "diploma explanation");

    /// <summary>The credits open over the main menu; a build without them keeps the menu shown.</summary>
    public void ActivateCreditsScreen()
    {
        if (OpenCredits == null)
        {
            Log.Warning("This build has no credits screen; the main menu stays");
            return;
        }
        OpenCredits();
    }

    private void Show(AbstractScreen? screen, HeaderController.HeaderMode header, string what)
    {
        if (screen == null)
        {
            Log.Warning($"This build has no {what} screen; showing the main menu");
            screen = MainMenu!;
            header = HeaderController.HeaderMode.NoHeader;
        }
        deactivateAllScreens();
        screen.ActivateScreen(true);
        HeaderController.headerController?.ActivateHeaderMode(header);
    }

    public void ActivateQuestionScreen(QuestionScreens.QuestionScreenMode questionMode, bool withCardAnimation)
    {
        if (!withCardAnimation)
        {
            deactivateAllScreens();
            // The header first: the screen starts its countdown in the header as it is shown.
            HeaderController.headerController?.ActivateHeaderMode(HeaderController.HeaderMode.QuestionHeader);
            Questions!.ActivateScreenMode(questionMode, false);
            return;
        }
        // The next question comes in on the screen that is shown: no screen is switched, the header stays.
        Questions!.Cards!.setInputQuestionData(true);
        QuestionScreenController.FindActiveQuestionScreenController()?.AnimateUserInputDown();
    }

    /// <summary>The fun-fact screen has closed: the next question comes with the card animation.</summary>
    public void UserExitedFunFactScreen() => QuestionsController.StartNewQuestion(true);

    public void deactivateAllScreens()
    {
        Questions!.ActivateScreenMode(QuestionScreens.QuestionScreenMode.QuestionAllScreensOffMode, false);
        MainMenu!.ActivateScreen(false);
        InputBlocker?.ActivateUserBlocker(false);
        Shop?.ActivateScreen(false);
        Certificate?.ActivateScreen(false);
        DiplomaExplanation?.ActivateScreen(false);
    }
}
