/*
 * Maps each question mode to a screen controller and makes one of them visible together with the
 * card stack. ActivateScreenMode first turns everything off, then either stops there, falls back
 * to the main menu, or fills the cards and shows the chosen screen. The screen controllers, cards
 * and colours are supplied by the builder before first use, and the screens read the colours
 * through the shared instance.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// Switches between the four question screens (or none) and carries the palette they share. With
/// a screen it shows the card stack; switching hides the fun fact and the resume screen.
/// </summary>
[SingleInstance]
public sealed class QuestionScreens : Behaviour
{
    /// <summary>
    /// The numeric values set the order of the sorted Screens dictionary, and so the order in which
    /// the shown screen is searched for.
    /// </summary>
    public enum QuestionScreenMode
    {
        QuestionMultipleChoiseImageMode = 0,
        QuestionMultipleChoiseTextMode = 1,
        QuestionTrueFalseMode = 2,
        QuestionTypeTextMode = 3,
        QuestionAllScreensOffMode = 4,
    }

    public static QuestionScreens? questionScreens => SingleInstance.Get<QuestionScreens>();

    public Color FalseAnswerBtnColor { get; set; }
    public Color CorrectAnswerBtnColor { get; set; }
    public Color HintDisabledAnswerBtnColor { get; set; }
    public Color ActiveBtnTextColor { get; set; }
    public Color DisabledBtnTextColor { get; set; }
    public Color SettingsBackgroundMainColor { get; set; }
    public Color MainColor { get; set; }
    public Color QuestionCardUpperTextColor { get; set; }
    public Color QuestionCardMiddleTextColor { get; set; }
    public Color HintBtnDisabledColor { get; set; }
    public Color DontTakeOfferCollor { get; set; }

    /// <summary>The screen of each kind that this build has, in the order the kinds are tested.</summary>
    public SortedDictionary<QuestionScreenMode, QuestionScreenController> Screens { get; } = new();

    public QuestionInputDataController? Cards { get; set; }

    /// <summary>
    /// Records the mode last requested through ActivateScreenMode. A direct call to
    /// deactivateAllQuestionScreens leaves it unchanged, so use IsAnyScreenShown to learn what is
    /// visible.
    /// </summary>
    public QuestionScreenMode CurrentMode { get; private set; } = QuestionScreenMode.QuestionAllScreensOffMode;

    public bool IsAnyScreenShown => QuestionScreenController.FindActiveQuestionScreenController() != null;

    protected override void OnCreated() => Shell.Wire.Required(this, Cards, nameof(Cards));

    public void ActivateScreenMode(QuestionScreenMode questionScreenMode, bool withCardAnimation)
    {
        // Runs even when the same mode is requested again, so that screen is switched off and on
        // rather than left as it was.
        deactivateAllQuestionScreens();
        CurrentMode = questionScreenMode;
        if (questionScreenMode == QuestionScreenMode.QuestionAllScreensOffMode)
        {
            Node.SetActive(false);
            return;
        }
        if (!Screens.TryGetValue(questionScreenMode, out var screen))
        {
            Log.Warning($"This build has no screen for {questionScreenMode}; showing the main menu");
            // Replaces the mode stored above, so CurrentMode does not name a screen that is
            // missing from Screens.
            CurrentMode = QuestionScreenMode.QuestionAllScreensOffMode;
            Node.SetActive(false);
            Shell.ScreenController.screenController?.ActivateMainScreen();
            return;
        }
        // A screen counts as shown only when its parents are active too, so this node goes on
        // first. The cards get their data before they are activated.
        Node.SetActive(true);
        Cards!.setInputQuestionData(withCardAnimation);
        screen.ActivateScreen(true);
        Cards.ActivateScreen(true);
    }

    public void deactivateAllQuestionScreens()
    {
        foreach (var screen in Screens.Values) screen.ActivateScreen(false);
        Cards!.ActivateScreen(false);
        FunFactScreenController.funFactScreenController?.ActivateScreen(false);
        ResumeQuestionScreenController.resumeQuestionScreenController?.ActivateResumeScreen(false, null);
    }

}
