using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// Offers the ask-a-friend picture to the share apps: up to three recommended apps and the default
/// option. The dialog stays open after a share; closing it lets the countdown go on.
/// </summary>
[SingleInstance]
public sealed class AskFriendDialog : AbstractDialog
{
    public static AskFriendDialog? askFriendDialog => SingleInstance.Get<AskFriendDialog>();

    /// <summary>
    /// The recommended share apps for the player's country, best first. The share-app table sets
    /// it; until it exists no app is known and only the default option shows.
    /// </summary>
    public static Func<IReadOnlyList<AskFriendShareBtnController.ShareApp>> MainShareOptions { get; set; } =
        () => Array.Empty<AskFriendShareBtnController.ShareApp>();

    public AskFriendShareBtnController? shareOption1Btn { get; set; }
    public AskFriendShareBtnController? shareOption2Btn { get; set; }
    public AskFriendShareBtnController? shareOption3Btn { get; set; }
    public AskFriendShareBtnController? defaultShareOptionBtn { get; set; }
    public Button? closeAskFriendPartBtn { get; set; }
    public Picture? Preview { get; set; }
    public Label? TitleText { get; set; }
    public Label? BodyText { get; set; }
    public Label? DefaultOptionText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.AskFriendDialog;

    /// <summary>How many times the picture was handed to the share sheet while the dialog was open.</summary>
    public int Shares { get; private set; }

    private AskFriendShareBtnController[] _options = Array.Empty<AskFriendShareBtnController>();

    protected override void OnCreated()
    {
        _options = new[]
        {
            Wire.Required(this, shareOption1Btn, nameof(shareOption1Btn)),
            Wire.Required(this, shareOption2Btn, nameof(shareOption2Btn)),
            Wire.Required(this, shareOption3Btn, nameof(shareOption3Btn)),
        };
        Wire.Required(this, defaultShareOptionBtn, nameof(defaultShareOptionBtn)).IsDefaultOption = true;
        Wire.Required(this, closeAskFriendPartBtn, nameof(closeAskFriendPartBtn));
        foreach (var option in _options) option.Clicked = ShareBtnClicked;
        defaultShareOptionBtn!.Clicked = ShareBtnClicked;
    }

    protected override void OnFirstShown() => closeAskFriendPartBtn!.AddListener(ExitClicked);

    protected override void OnShown()
    {
        base.OnShown();
        SetUpShareOptions();
        if (Preview != null) Preview.Image = AskFriendImageGeneratorController.askFriendImageGeneratorController?.LastPicture;
    }

    protected override void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.AskFriend, true);
        if (BodyText != null) BodyText.Text = XmlParserController.ReturnLocalizedText(TextIds.AskFriendText, true);
        if (DefaultOptionText != null) DefaultOptionText.Text = XmlParserController.ReturnLocalizedText(TextIds.OtherApps, true);
    }

    public void SetUpShareOptions()
    {
        var apps = MainShareOptions();
        foreach (var option in _options) option.AsignedExternalShareApp(null);
        for (var i = 0; i < _options.Length && i < apps.Count; i++) _options[i].AsignedExternalShareApp(apps[i]);
        // Without app buttons their row is taken out, so the default option sits under the text.
        if (DialogWrap != null) DialogWrap.Size = DialogWrap.Size with { Y = apps.Count > 0 ? FullHeight : FullHeight - OptionsRowHeight };
    }

    public const float FullHeight = 1420f;
    public const float OptionsRowHeight = 190f;

    public void ShareBtnClicked(AskFriendShareBtnController.ShareApp? app)
    {
        var path = AskFriendImageGeneratorController.GenerateAskFriendTempImagePath();
        var package = app?.packageName ?? "";
        Log.Info($"Ask-a-friend share of {path} to '{package}'");
        if (CommunicationController.ShareImageForAskFriend(path, package)) Shares++;
    }

    public void ExitClicked()
    {
        Click();
        QuestionsHeaderController.questionsHeaderController?.StartQuestionTimer(QuestionScreenController.FindActiveQuestionScreenController());
        DialogsController.dialogsController?.DeactivateAllDialogs();
    }

    public override void BackExit() => ExitClicked();
}
