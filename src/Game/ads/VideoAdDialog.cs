/*
 * Offers a rewarded video in exchange for a hint. Each showing asks the ads manager to load the
 * hint placement's video ahead of a tap. The watch button hands the request to VideoController,
 * which pays the hint later, and the close button only leaves through BackExit.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>Out of hints: watch a video for one, or close.</summary>
[SingleInstance]
public sealed class VideoAdDialog : AbstractDialog
{
    public const int TitleTextId = 159;
    public const int MessageTextId = 160;
    public const int WatchTextId = 161;
    public const int CloseTextId = 213;

    public static VideoAdDialog? videoAdDialog => SingleInstance.Get<VideoAdDialog>();

    public Button? WatchVideoAd { get; set; }
    public Button? CloseVideoAdDialog { get; set; }
    public Label? TitleText { get; set; }
    public Label? MessageText { get; set; }
    public Label? WatchText { get; set; }
    public Label? CloseText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.WatchVideoAdDialog;

    public override Button? DefaultButton => WatchVideoAd;

    /// <summary>
    /// Checks both buttons early, because OnFirstShown uses them without a null test.
    /// </summary>
    protected override void OnCreated()
    {
        Wire.Required(this, WatchVideoAd, nameof(WatchVideoAd));
        Wire.Required(this, CloseVideoAdDialog, nameof(CloseVideoAdDialog));
    }

    /// <summary>
    /// Listeners are added here and not in OnShown, where each reopening would add another and one
    /// tap would act several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        WatchVideoAd!.AddListener(() =>
        {
            Click();
            VideoController.PlayVideoAds(VideoController.VideoLocationType.HINT_VIDEO);
            // The hint is paid to the active question screen, not to this dialog, so closing the
            // dialogs does not lose it.
            DialogsController.dialogsController?.DeactivateAllDialogs();
        });
        CloseVideoAdDialog!.AddListener(BackExit);
    }

    protected override void OnShown()
    {
        base.OnShown();
        AdsManager.Instance?.LoadAd(GameAds.instance.RewardedHint);
    }

    protected override void RefreshTexts()
    {
        Set(TitleText, TitleTextId);
        Set(MessageText, MessageTextId);
        Set(WatchText, WatchTextId);
        Set(CloseText, CloseTextId);
    }

    private static void Set(Label? label, int id)
    {
        // Labels are optional, unlike the buttons: an unassigned one is skipped.
        if (label != null) label.Text = XmlParserController.ReturnLocalizedText(id, true);
    }
}
