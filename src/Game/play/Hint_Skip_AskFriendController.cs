using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The help bar under every question: the hint (paid with a hint, or a rewarded video when none is
/// left), the skip (paid with a life) and ask-a-friend (a picture of the question to share).
/// </summary>
[SingleInstance]
public sealed class Hint_Skip_AskFriendController : Behaviour
{
    public static Hint_Skip_AskFriendController? hint_Skip_AskFrinedController => SingleInstance.Get<Hint_Skip_AskFriendController>();

    /// <summary>Whether a rewarded video can pay a hint now; at 0 hints without one the disabled twin shows.</summary>
    public static Func<bool> VideoAdsReady_Hint { get; set; } = () => VideoController.VideoAdsReady_Hint;

    /// <summary>Asks for the hint video to be loaded when the bar is shown.</summary>
    public static Action? LoadHintVideo { get; set; } = () => AdsManager.Instance?.LoadAd(GameAds.instance.RewardedHint);

    public const float RefreshSeconds = 1f;

    public Button? hintBtn { get; set; }
    public Button? hintDisabled { get; set; }
    public Panel? hintDisabledImage { get; set; }
    public Node? hintBckgImage { get; set; }
    public Label? numOfLeftHints { get; set; }
    public Node? hintIcon { get; set; }
    public Button? skipBtn { get; set; }
    public Button? askFriendBtn { get; set; }
    public Label? HintText { get; set; }
    public Label? HintDisabledText { get; set; }
    public Label? SkipText { get; set; }
    public Label? AskFriendText { get; set; }

    public HintButtonLook Look { get; private set; }

    private bool _wired;
    private float _nextRefresh;
    private int _shownCount = -1;

    protected override void OnCreated()
    {
        Wire.Required(this, hintBtn, nameof(hintBtn));
        Wire.Required(this, hintDisabled, nameof(hintDisabled));
        Wire.Required(this, hintBckgImage, nameof(hintBckgImage));
        Wire.Required(this, numOfLeftHints, nameof(numOfLeftHints));
        Wire.Required(this, hintIcon, nameof(hintIcon));
        Wire.Required(this, skipBtn, nameof(skipBtn));
        Wire.Required(this, askFriendBtn, nameof(askFriendBtn));
    }

    protected override void OnFirstShown()
    {
        if (_wired) return;
        _wired = true;
        hintBtn!.AddListener(HintBtnClicked);
        hintDisabled!.AddListener(() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK));
        skipBtn!.AddListener(SkipBtnClicked);
        askFriendBtn!.AddListener(AskFriendBtnClicked);
        if (hintDisabledImage != null && QuestionScreens.questionScreens is { } palette) hintDisabledImage.Color = palette.HintBtnDisabledColor;
    }

    protected override void OnShown()
    {
        RefreshTexts();
        SetHintBtnState();
        LoadHintVideo?.Invoke();
        _nextRefresh = Clocks.Time + RefreshSeconds;
    }

    // The once-a-second look check runs in the frame step rather than a routine, so a shown
    // question allocates nothing per frame.
    protected override void OnUpdate()
    {
        if (Clocks.Time < _nextRefresh) return;
        _nextRefresh = Clocks.Time + RefreshSeconds;
        SetHintBtnState();
    }

    public void Activate(bool activate) => Node.SetActive(activate);

    /// <summary>Delivered by name whenever the number of hints changes.</summary>
    public void HintNumChanged() => SetHintBtnState();

    public static HintButtonLook LookFor(int hintsLeft, bool videoReady) =>
        hintsLeft > 0 ? HintButtonLook.Number : videoReady ? HintButtonLook.VideoIcon : HintButtonLook.Disabled;

    public void SetHintBtnState()
    {
        var hints = Hint_Life_Skip_Controller.ReturnNumberOfHints();
        Look = LookFor(hints, VideoAdsReady_Hint());
        if (Look == HintButtonLook.Disabled)
        {
            disableHintBtn();
            return;
        }
        hintDisabled!.Node.SetActive(false);
        hintBtn!.Node.SetActive(true);
        hintBckgImage!.SetActive(true);
        hintIcon!.SetActive(Look == HintButtonLook.VideoIcon);
        numOfLeftHints!.Node.SetActive(Look == HintButtonLook.Number);
        if (hints != _shownCount)
        {
            _shownCount = hints;
            numOfLeftHints.Text = hints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void disableHintBtn()
    {
        hintDisabled!.Node.SetActive(true);
        hintBtn!.Node.SetActive(false);
        hintBckgImage!.SetActive(false);
    }

    public void HintBtnClicked()
    {
        Log.Info("Hint button clicked");
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.HELP_CLICKED);
        if (Hint_Life_Skip_Controller.ReturnNumberOfHints() <= 0)
        {
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.WatchVideoAdDialog);
            return;
        }
        Hint_Life_Skip_Controller.ChangeNumberOfHints(-1);
        ApplyHint(false);
    }

    /// <summary>Gives the hint of the current question's kind; also called when a hint video has been watched.</summary>
    public void ApplyHint(bool fromRewradedVideo)
    {
        if (fromRewradedVideo)
            AppEventHelper.Instance.LogEarnedCurrencyEvent(AppEventHelper.SourceTypeForLog.Rewarded,
                AppEventHelper.PlacementTypeForLog.HintOnQuestion, AppEventHelper.CurrencyTypeForLog.Hint, 1);
        AppEventHelper.Instance.LogSpendCurrencyEvent(AppEventHelper.CurrencyTypeForLog.Hint, 1);
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.HINT_GAIN);
        switch (QuestionsController.currentQuestionType)
        {
            case QuestionModel.QuestionType.QA_JSON:
                QuestionTypeTextController.questionTypeTextController?.ApplyHint();
                break;
            case QuestionModel.QuestionType.guessThePicture_JSON:
                QuestionMultipleChoiseImageController.questionMultipleChoiseImageController?.ApplyHint();
                break;
            case QuestionModel.QuestionType.withoutPicture_JSON:
                QuestionMultipleChoiseTextController.questionMultipleChoiseTextController?.ApplyHint();
                break;
            case QuestionModel.QuestionType.trueFalse_JSON:
                // A true/false question has nothing to take away: the hint is spent all the same.
                break;
        }
    }

    /// <summary>Gives the question up for a life, on the first shown screen in the order typed, true/false, picture, text.</summary>
    public void SkipBtnClicked()
    {
        QuestionScreenController? screen =
            Shown(QuestionTypeTextController.questionTypeTextController)
            ?? Shown(QuestionTrueFalseController.questionTrueFalseController)
            ?? Shown(QuestionMultipleChoiseImageController.questionMultipleChoiseImageController)
            ?? Shown(QuestionMultipleChoiseTextController.questionMultipleChoiseTextController);
        if (screen == null)
        {
            Log.Warning("Skip with no question screen shown");
            return;
        }
        screen.QuestionSkiped();
    }

    public void AskFriendBtnClicked()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.HELP_CLICKED);
        AskFriendImageGeneratorController.askFriendImageGeneratorController?.GenerateAskFriendImageForShare();
    }

    public void RefreshTexts()
    {
        var hint = XmlParserController.ReturnLocalizedText(TextIds.Hint, true);
        if (HintText != null) HintText.Text = hint;
        if (HintDisabledText != null) HintDisabledText.Text = hint;
        if (SkipText != null) SkipText.Text = XmlParserController.ReturnLocalizedText(TextIds.Skip, true);
        if (AskFriendText != null) AskFriendText.Text = XmlParserController.ReturnLocalizedText(TextIds.AskFriend, true);
    }

    private static QuestionScreenController? Shown(QuestionScreenController? screen) => screen is { IsShown: true } ? screen : null;
}
