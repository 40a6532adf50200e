/*
 * Chooses which buttons stand under the wheel and runs their taps. Activate switches the Wrap
 * node, and OnUpdate calls Refresh at intervals for as long as that node is visible. Refresh reads
 * the bonus state and shows either the free spin or the countdown, the latter with a video button
 * when an ad is ready. A free spin resets the wheel screen directly, while the video button only
 * starts an ad.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The buttons under the wheel after a spin: the free spin when the hour has passed, else the
/// countdown to it and, with a video loaded, a spin for a video. Refreshed twice a second.
/// </summary>
[SingleInstance]
public sealed class SWheelButtonsWrapController : Behaviour
{
    public const float RefreshEvery = 0.5f;

    public static SWheelButtonsWrapController? sWheelButtonsWrapController => SingleInstance.Get<SWheelButtonsWrapController>();

    public Node? Wrap { get; set; }
    public Button? CollectFreeLivesBtn { get; set; }
    public Button? FreeSpinWatchVideoBtn { get; set; }
    public Label? bonusTimerText { get; set; }
    public Label? CollectText { get; set; }
    public Label? VideoText { get; set; }

    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the very first update refreshes
    /// whatever the clock says.
    /// </summary>
    public float lastUpdateTime { get; private set; } = float.NegativeInfinity;

    protected override void OnCreated()
    {
        Wire.Required(this, Wrap, nameof(Wrap));
        Wire.Required(this, CollectFreeLivesBtn, nameof(CollectFreeLivesBtn));
        Wire.Required(this, FreeSpinWatchVideoBtn, nameof(FreeSpinWatchVideoBtn));
        Wire.Required(this, bonusTimerText, nameof(bonusTimerText));
        CollectFreeLivesBtn!.AddListener(SpinTheWheel);
        FreeSpinWatchVideoBtn!.AddListener(WatchVideo);
    }

    /// <summary>
    /// Only Wrap is switched, not this behaviour's own node.
    /// </summary>
    public void Activate(bool activate)
    {
        Wrap!.SetActive(activate);
        // Shown again: refresh on the next frame.
        if (activate) lastUpdateTime = float.NegativeInfinity;
    }

    protected override void OnUpdate()
    {
        // The pattern also fails for a null Wrap. After a refresh at 10.0, frames before 10.5
        // return here and the one at 10.5 refreshes again.
        if (Wrap is not { ActiveInHierarchy: true } || Clocks.Time - lastUpdateTime < RefreshEvery) return;
        Refresh();
    }

    public void Refresh()
    {
        lastUpdateTime = Clocks.Time;
        // The captions are looked up at each refresh, so a change of language shows without
        // further work.
        if (CollectText != null) CollectText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.Spin, true);
        if (VideoText != null) VideoText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.SpinAgain, true);
        // Read once per refresh, so the buttons and the countdown work from the same answer.
        var bonus = LifeBonusController.ReadBonus();
        // A ready free spin wins over a loaded video: the video button is hidden, so the player is
        // not asked to watch an ad for it.
        if (bonus.Ready)
        {
            FreeSpinWatchVideoBtn!.Node.SetActive(false);
            CollectFreeLivesBtn!.Node.SetActive(true);
            bonusTimerText!.Text = "";
            return;
        }
        FreeSpinWatchVideoBtn!.Node.SetActive(VideoController.VideoAdsReady_SpinAgain);
        CollectFreeLivesBtn!.Node.SetActive(false);
        bonusTimerText!.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.FreeSpinIn, true) + " " + FreeSpinTimer.Format(bonus.Remaining);
    }

    private void SpinTheWheel()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        // Takes the free spin before the screen is reset for the next one.
        WheelPrizeRecord.TakeFreeSpin();
        WheelOfFortuneScreenController.wheelOfFortuneScreenController?.ResetTheScreenState(true, false);
    }

    /// <summary>
    /// Neither takes the free spin nor resets the wheel; it leaves both alone and just asks for the
    /// ad.
    /// </summary>
    private void WatchVideo()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        VideoController.PlayVideoAds(VideoController.VideoLocationType.WHEEL_OF_FORTUNE);
    }
}
