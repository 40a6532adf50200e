/*
 * Turns an ad location into a GameAds placement and handles the game's side of a video that starts
 * or closes. Interstitials and rewarded videos both pass through ShowOrNoFill, whose callback
 * tells whether the ad was shown. Only a failure is passed on from there: to the
 * InterstitialController for interstitials, to the VideoController for videos. VideoPlayBackStared
 * and VideoPlayBackClosed belong together, as the second restores the sound that the first mutes.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Startup;

/// <summary>The bridge's side of the ads: which placement a location shows, and the game around a playing video.</summary>
public sealed partial class CommunicationController
{
    public static void ShowInterstitial(InterstitialController.InterstitialLocationType location)
    {
        var pacing = InterstitialController.interstitialController;
        void NoFill(bool shown)
        {
            if (!shown) pacing?.InterstitialNoFill();
        }
        switch (location)
        {
            case InterstitialController.InterstitialLocationType.ENTRY_CONTINUE:
                ShowOrNoFill(GameAds.instance.InterstitialAdOnStart, NoFill);
                break;
            case InterstitialController.InterstitialLocationType.FUN_FACT_CONTINUE:
                ShowOrNoFill(GameAds.instance.InterstitialAdOnOnWrongAnswer, NoFill);
                break;
            // The range follows the enum's numeric order, so a member inserted between these two
            // falls under it as well. No ad is requested here; the location counts as unfilled at
            // once.
            case >= InterstitialController.InterstitialLocationType.COLLECT_LIFE
                and <= InterstitialController.InterstitialLocationType.ANDROID_HINT_TEST_COLLECT_LIFE_DIALOG_NOMORE_LIFE:
                pacing?.InterstitialNoFill();
                break;
        }
    }

    public static void PlayVideoAds(VideoController.VideoLocationType location)
    {
        Log.Info("Rewarded video asked for at " + location);
        var ads = GameAds.instance;
        // The shop and both no-more-lives dialogs share one placement. A location not listed gives
        // null, and no ad is requested for it.
        GameAdInfo? info = location switch
        {
            VideoController.VideoLocationType.HINT_VIDEO => ads.RewardedHint,
            VideoController.VideoLocationType.SHOP_VIDEO or VideoController.VideoLocationType.DLG_NOMORE_LIV
                or VideoController.VideoLocationType.DLG_NOMORE_LIV_FB_TEST => ads.RewardedShop,
            VideoController.VideoLocationType.WHEEL_OF_FORTUNE => ads.RewardedOnSpinAgain,
            VideoController.VideoLocationType.THREE_IN_ROW => ads.RewardedDoubleRewardLife,
            VideoController.VideoLocationType.FIVE_IN_ROW => ads.RewardedDoubleRewardHint,
            _ => null,
        };
        if (info == null) return;
        ShowOrNoFill(info, shown =>
        {
            if (!shown) VideoController.VideoAdFinished(false);
        });
    }

    /// <summary>Without an ads manager there is no ad: the caller hears "not shown" at once.</summary>
    private static void ShowOrNoFill(GameAdInfo info, AdShownWithSuccess callback)
    {
        if (AdsManager.Instance is { } manager) manager.ShowAd(info, callback);
        else callback(false);
    }

    public static void VideoPlayBackStared()
    {
        // Only the master volume changes, not the player's sound setting, which EnableSound reads
        // when the video closes.
        if (Shell.SoundsController.soundsController is { } sounds) sounds.Host.Audio.MasterVolume = 0f;
        // Only a hint video pauses the question; the location comes from the VideoController's
        // record of the last request.
        if (VideoController.lastVideoLocationInvokeType == VideoController.VideoLocationType.HINT_VIDEO)
            QuestionScreenController.FindActiveQuestionScreenController()?.PauseQuestion();
    }

    public static void VideoPlayBackClosed()
    {
        // Sound is restored before the VideoController reacts to the close; the volume stays at 0
        // if the player has switched sound off.
        EnableSound(true);
        VideoController.VideoClosed();
    }
}
