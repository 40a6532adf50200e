/*
 * Fills one fun fact layout from the current question and decides where the player goes next.
 * OnShown records the layout as the shown one and then writes the texts, colours and picture; a
 * language change runs the same setup again. Continue and Close go through
 * CallInterstitialForContinueBtn, which either hands over to the interstitial step or calls
 * ContinueClicked, where the diploma and the remaining lives choose the way on. Share takes a
 * picture of the card, through the screenshot helper if there is one and directly otherwise.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// One layout of the fun fact screen (with or without the question's picture): the outcome title on
/// its band, the subtitle, the fun fact, the picture, Continue and Share.
/// </summary>
public sealed class FunFactScreenChildController : Behaviour
{
    /// <summary>The layout shown last, kept by the fun fact screen of the running game.</summary>
    public static FunFactScreenChildController? funFactScreenChildController => FunFactScreenController.funFactScreenController?.ShownLayout;

    public Button? ContinueButton { get; set; }
    public Button? CloseButton { get; set; }
    public Button? ShareButton { get; set; }
    public Node? dimBackground { get; set; }
    public Node? funFactParrent { get; set; }
    public Panel? funFactBackgroundImage { get; set; }
    public Label? TitleText { get; set; }
    public Panel? TitleBackground { get; set; }
    public FunFactSubtitleWraperController? funFactSubtitleWraperController { get; set; }
    public Label? FunFactText { get; set; }
    public Label? FunFactHeading { get; set; }
    public Label? ContinueText { get; set; }
    public Label? ShareText { get; set; }
    public Picture? questionImage { get; set; }

    /// <summary>Who made the picture and its licence, under the picture.</summary>
    public Label? PictureCredit { get; set; }
    public Animator? StateMachine { get; set; }

    /// <summary>The picture of the fun fact card that is shared: "{0}/funFact_temp_image.png" in the data folder.</summary>
    public static string FunFactImagePath() => Path.Combine(DeviceInfo.DataFolder, "funFact_temp_image.png");

    /// <summary>
    /// Both halves are needed: one takes the picture, the other passes it on. The same test decides
    /// whether Share shows, where Continue sits and whether a share may start.
    /// </summary>
    private static bool CanShare => PlatformBridge.Capture.IsInstalled && PlatformBridge.ShareSheet.IsInstalled;

    public bool IsShown => Node.ActiveInHierarchy;

    /// <summary>
    /// The parts named here are later used without a null check. The optional ones, such as the
    /// close button, picture, credit and heading, are checked where they are used, so a layout may
    /// leave them out.
    /// </summary>
    protected override void OnCreated()
    {
        Wire.Required(this, ContinueButton, nameof(ContinueButton));
        Wire.Required(this, dimBackground, nameof(dimBackground));
        Wire.Required(this, funFactParrent, nameof(funFactParrent));
        Wire.Required(this, TitleText, nameof(TitleText));
        Wire.Required(this, TitleBackground, nameof(TitleBackground));
        Wire.Required(this, funFactSubtitleWraperController, nameof(funFactSubtitleWraperController));
        Wire.Required(this, FunFactText, nameof(FunFactText));
        Wire.Required(this, StateMachine, nameof(StateMachine));
    }

    /// <summary>
    /// The listeners are not added in OnShown, since that would add another set at each showing and
    /// let one tap act several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        ContinueButton!.AddListener(CallInterstitialForContinueBtn);
        CloseButton?.AddListener(CallInterstitialForContinueBtn);
        ShareButton?.AddListener(ShareFunFact);
    }

    /// <summary>
    /// The layout is recorded first, so funFactScreenChildController already points here while the
    /// rest is set up. Dim and card are switched on again each time in case they were hidden since
    /// the last showing.
    /// </summary>
    protected override void OnShown()
    {
        if (FunFactScreenController.funFactScreenController is { } screen) screen.ShownLayout = this;
        SetUpFunfactScreenData();
        ActivateBackgroundDim(true);
        ActivateFunFactParrent(true);
        if (QuestionsController.IsTenQuestionAnseredCorrect()) Startup.CommunicationController.AskUserForReview("arg");
    }

    /// <summary>
    /// Each run overwrites the texts from the current question, so it can be repeated at any time,
    /// as the language change does. Without a question only the outcome title, fact, picture and
    /// credit are left as they were.
    /// </summary>
    public void SetUpFunfactScreenData()
    {
        var q = QuestionsController.currentQuestion;
        var screen = FunFactScreenController.funFactScreenController;
        // The title and the band colour are chosen together. A timed-out question gives
        // TitleTimedOut and false, so it gets the wrong mark and the red band. No question, or
        // another state, gives -1, which leaves title and band untouched.
        var (title, green) = q?.Question_State switch
        {
            QuestionModel.QuestionState.QuestionAnswerd => (TextIds.TitleCorrect, true),
            QuestionModel.QuestionState.QuestionAnswerdIncorectly => (TextIds.TitleWrong, false),
            QuestionModel.QuestionState.QuestionSkiped => (TextIds.TitleSkipped, false),
            QuestionModel.QuestionState.QuestionTimedOut => (TextIds.TitleTimedOut, false),
            _ => (-1, false),
        };
        if (title >= 0)
        {
            // The mark says the outcome to a player who cannot tell the band's colours apart.
            var mark = green ? QuestionMultipleChoiseController.CorrectMark : QuestionMultipleChoiseController.WrongMark;
            var text = XmlParserController.ReturnLocalizedText(title, true);
            // Shaped Arabic comes in display order: the mark goes to its right, where reading starts.
            TitleText!.Text = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC) ? text + "  " + mark : mark + "  " + text;
            // Without the screen's controller there is no colour to read, and the band keeps the
            // one it has.
            if (screen != null) TitleBackground!.Color = green ? screen.greenFunFactScreenTitleColor : screen.redFunFactScreenTitleColor;
        }
        funFactSubtitleWraperController!.SetupSubtitle();
        if (q != null)
        {
            var arabic = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC);
            FunFactText!.Text = arabic ? XmlParserController.FixArabic(q.Question_FunFactText) : q.Question_FunFactText;
            if (questionImage != null && QuestionPictures.PictureOf(q) is { } picture) questionImage.Image = picture;
            // The licence appears only beside an author: author A with licence L gives "A (L)", A
            // alone gives "A", and a missing author leaves the credit empty.
            if (PictureCredit != null)
                PictureCredit.Text = q.Question_Author.Length == 0 ? "" : q.Question_Licence.Length == 0 ? q.Question_Author : q.Question_Author + " (" + q.Question_Licence + ")";
        }
        if (FunFactHeading != null) FunFactHeading.Text = XmlParserController.ReturnLocalizedText(TextIds.DidYouKnow, true);
        if (ContinueText != null) ContinueText.Text = XmlParserController.ReturnLocalizedText(TextIds.Continue, true);
        if (ShareText != null) ShareText.Text = XmlParserController.ReturnLocalizedText(TextIds.Share, true);
        ShareButton?.Node.SetActive(CanShare);
        // Continue takes the middle when there is nothing to share.
        var cont = ContinueButton!.Node;
        // Both anchors get the same X so that the button keeps its own width. At 1 with offset
        // -310 its centre lies 310 left of the card's right edge; at 0.5 with offset 0 it is
        // centred. Y is kept in all three values.
        var x = CanShare ? 1f : 0.5f;
        cont.AnchorMin = cont.AnchorMin with { X = x };
        cont.AnchorMax = cont.AnchorMax with { X = x };
        cont.Position = cont.Position with { X = CanShare ? -310 : 0 };
    }

    /// <summary>The receiver of the language-changed message.</summary>
    public void LanguageChanged() => SetUpFunfactScreenData();

    public void ActivateBackgroundDim(bool activate) => dimBackground!.SetActive(activate);

    public void ActivateFunFactParrent(bool activate) => funFactParrent!.SetActive(activate);

    /// <summary>Continue, Close and the back key: after a question not answered correctly the interstitial step comes first.</summary>
    public void CallInterstitialForContinueBtn()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        var q = QuestionsController.currentQuestion;
        // A correct answer, a missing question or a missing interstitial controller goes straight
        // on. Otherwise this method returns without calling ContinueClicked, so moving on is left
        // to the interstitial step.
        if (q != null && q.Question_State != QuestionModel.QuestionState.QuestionAnswerd
            && InterstitialController.interstitialController is { } pacing)
        {
            pacing.ShowInterstitial(InterstitialController.InterstitialLocationType.FUN_FACT_CONTINUE);
            return;
        }
        ContinueClicked();
    }

    /// <summary>
    /// The order matters: an achieved diploma wins even with no lives left. After that, one life or
    /// more plays the exit animation, and zero lives opens the not-enough-lives dialog or, failing
    /// that, the main screen.
    /// </summary>
    public void ContinueClicked()
    {
        if (QuestionsController.currentDiplomaState == QuestionsController.DiplomaState.Achieved)
        {
            OpenOrFallBack(DialogsController.DialogMode.TypeNameDialog, () => ScreenController.screenController?.ActivateCertificateScreen());
            return;
        }
        if (Hint_Life_Skip_Controller.ReturnNumberOfLives() > 0)
        {
            // Input is blocked before the exit starts, so that a second tap cannot act during its
            // 0.35 seconds. Nothing in this class lifts the block again.
            UserInputBlockerController.userInputBlockerController?.ActivateUserBlocker(true);
            StateMachine!.SetBool("funFactSwitcher", true);
            return;
        }
        OpenOrFallBack(DialogsController.DialogMode.AndroidHintTestNotEnoughLives, () => ScreenController.screenController?.ActivateMainScreen());
    }

    /// <summary>
    /// Looks the dialog up before opening it, so the player is not left stuck on the fun fact. A
    /// missing dialogs controller counts as a missing dialog. The fallback is passed as an action
    /// so that it runs only in that case.
    /// </summary>
    private static void OpenOrFallBack(DialogsController.DialogMode mode, Action fallback)
    {
        var dialogs = DialogsController.dialogsController;
        if (dialogs?.DialogFor(mode) != null)
        {
            dialogs.ActivateDialog(mode);
            return;
        }
        Log.Warning($"This build has no dialog for {mode}; leaving the fun fact another way");
        fallback();
    }

    /// <summary>Takes a picture of the fun fact card and hands it to the share sheet.</summary>
    public void ShareFunFact()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        // Checked again because this method is public and can be called without the button being
        // visible.
        if (!CanShare) return;
        // When the screenshot helper exists it takes over the whole share, and the direct capture
        // below is skipped.
        if (TakeFunFactScreenShot.takeFunFactScreenShot is { } share)
        {
            share.Activate(true);
            return;
        }
        var path = FunFactImagePath();
        // Passing the card's node limits the picture to the card, without the dimmed background.
        // If the capture fails nothing is shared, since the path might then hold no picture or an
        // earlier one.
        if (!PlatformBridge.Capture.Current.CapturePng(funFactParrent, path)) return;
        CommunicationController.ShareFunFactScreen(path, "");
    }
}
