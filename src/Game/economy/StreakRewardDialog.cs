using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// What the three- and five-in-a-row dialogs share: the reward, an offer to raise it for a rewarded
/// video (shown only with a video loaded and a network), and Continue, which pays the reward. The
/// offer, once tapped, stays hidden while the dialog is shown, so a failed video still leaves
/// Continue and the base reward.
/// </summary>
public abstract class StreakRewardDialog : AbstractDialog
{
    public const float RefreshEvery = 0.5f;

    public Node? Card { get; set; }
    public Label? continue_dont_want_this_offer { get; set; }
    public Button? WatchVideoAd { get; set; }
    public Button? ContinueBtn { get; set; }
    public Node? videoOffer { get; set; }
    public Label? VideoOfferText { get; set; }
    public Label? WatchVideoText { get; set; }
    public bool hideVideoOffer { get; private set; }

    /// <summary>The rows of the card, top to bottom, as they stack.</summary>
    public List<Node> Rows { get; } = new();

    private float _lastRefresh;

    protected abstract StreakRewardController Reward { get; }
    protected abstract VideoController.VideoLocationType VideoLocation { get; }
    protected abstract SoundsController.SOUND_IDS GainSound { get; }
    protected abstract int VideoExtra { get; }

    protected override void OnCreated()
    {
        Wire.Required(this, Card, nameof(Card));
        Wire.Required(this, continue_dont_want_this_offer, nameof(continue_dont_want_this_offer));
        Wire.Required(this, WatchVideoAd, nameof(WatchVideoAd));
        Wire.Required(this, ContinueBtn, nameof(ContinueBtn));
        Wire.Required(this, videoOffer, nameof(videoOffer));
    }

    protected override void OnFirstShown()
    {
        WatchVideoAd!.AddListener(WatchVideoClicked);
        ContinueBtn!.AddListener(ContinueClicked);
    }

    protected override void OnShown()
    {
        base.OnShown();
        AdsManager.Instance?.LoadAd(VideoLocation == VideoController.VideoLocationType.FIVE_IN_ROW
            ? GameAds.instance.RewardedDoubleRewardHint : GameAds.instance.RewardedDoubleRewardLife);
        hideVideoOffer = false;
        WatchVideoAd!.Interactable = true;
        ContinueBtn!.Interactable = true;
        RefreshVideoOffer();
    }

    protected override void RefreshTexts()
    {
        if (VideoOfferText != null) VideoOfferText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.DoubleReward, true);
        if (WatchVideoText != null) WatchVideoText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.WatchVideo, true);
    }

    protected override void OnUpdate()
    {
        if (Clocks.Time - _lastRefresh >= RefreshEvery) RefreshVideoOffer();
    }

    /// <summary>The offer shows only when not declined, a video is loaded and the device is online; the bottom button follows it.</summary>
    public void RefreshVideoOffer()
    {
        _lastRefresh = Clocks.Time;
        var offer = !hideVideoOffer && VideoController.VideoAdsReady_DoubleReward && OtherUtils.IsOnline();
        videoOffer!.SetActive(offer);
        var palette = QuestionScreens.questionScreens;
        continue_dont_want_this_offer!.Text = XmlParserController.ReturnLocalizedText(offer ? EconomyTexts.NoThanks : EconomyTexts.Continue, true);
        continue_dont_want_this_offer.Color = offer ? palette?.DontTakeOfferCollor ?? Theme.InkSoft : palette?.MainColor ?? Theme.Ink;
        // Declining is a quiet link; continuing without an offer is the dialog's main button.
        ContinueBtn!.SetNormalColor(offer ? Color.Hex("#EEF1F7") : Theme.Accent);
        DialogStack.Restack(Card!, Rows);
    }

    private void WatchVideoClicked()
    {
        Click();
        hideVideoOffer = true;
        WatchVideoAd!.Interactable = false;
        RefreshVideoOffer();
        VideoController.PlayVideoAds(VideoLocation);
    }

    /// <summary>The dialog's video was watched to the end: the reward is raised and paid.</summary>
    public void RewardUserForWatchedVideo()
    {
        SoundsController.soundsController?.PlaySound(GainSound);
        RaiseReward(VideoExtra);
        StartRewardSequence(true);
    }

    protected abstract void RaiseReward(int by);

    private void ContinueClicked()
    {
        Click();
        StartRewardSequence(false);
    }

    private void StartRewardSequence(bool fromRewardedVideo)
    {
        WatchVideoAd!.Interactable = false;
        ContinueBtn!.Interactable = false;
        Reward.StartRewardSequence(fromRewardedVideo);
    }

    /// <summary>The reward has landed: on to the fun fact, all dialogs closed.</summary>
    public void CloseDialog()
    {
        FunFactScreenController.funFactScreenController?.ActivateScreen(true);
        DialogsController.dialogsController?.DeactivateAllDialogs();
    }

    public override Button? DefaultButton => ContinueBtn;

    /// <summary>The back key leaves a reward dialog alone: only its own buttons close it.</summary>
    public override void BackExit() { }
}
