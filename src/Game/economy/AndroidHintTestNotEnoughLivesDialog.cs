/*
 * Configures OutOfLivesDialog through overrides alone: its dialog mode, where its video and
 * interstitial are placed, how many lives a video pays and how that is logged.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The out-of-lives dialog the game opens: 5 lives for a video, the free spin, or the main menu.</summary>
[SingleInstance]
public sealed class AndroidHintTestNotEnoughLivesDialog : OutOfLivesDialog
{
    /// <summary>
    /// Public, so other code can read the amount; VideoLives hands the same value to the base
    /// dialog, which keeps the two equal.
    /// </summary>
    public const int VideoReward = 5;

    public static AndroidHintTestNotEnoughLivesDialog? androidHintTestNotEnoughLivesDialog => SingleInstance.Get<AndroidHintTestNotEnoughLivesDialog>();

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.AndroidHintTestNotEnoughLives;

    protected override VideoController.VideoLocationType VideoLocation => VideoController.VideoLocationType.DLG_NOMORE_LIV_FB_TEST;
    protected override InterstitialController.InterstitialLocationType CollectLocation => InterstitialController.InterstitialLocationType.ANDROID_HINT_TEST_COLLECT_LIFE_DIALOG_NOMORE_LIFE;
    protected override int VideoLives => VideoReward;
    protected override AppEventHelper.PlacementTypeForLog VideoPlacement => AppEventHelper.PlacementTypeForLog.DialogNoMoreLivesFBTest;
}
