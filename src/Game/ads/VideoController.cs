using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// The rewarded videos as far as the game has them: the places that ask for one, and the readiness
/// flags the places read to show or hide their video buttons. No ad network is in the game yet, so
/// no video ever loads: every flag stays false, and a request ends at once as a video not shown,
/// paying nothing.
/// </summary>
public static class VideoController
{
    public enum VideoLocationType
    {
        HINT_VIDEO = 0,
        SHOP_VIDEO = 1,
        DLG_NOMORE_LIV = 2,
        WHEEL_OF_FORTUNE = 3,
        THREE_IN_ROW = 4,
        FIVE_IN_ROW = 5,
        DLG_NOMORE_LIV_FB_TEST = 6,
    }

    public static VideoLocationType lastVideoLocationInvokeType = VideoLocationType.HINT_VIDEO;

    // Set by the ad layer when the placement's video has loaded.
    public static bool VideoAdsReady_SpinAgain;
    public static bool VideoAdsReady_Shop;
    public static bool VideoAdsReady_DoubleReward;
    public static bool VideoAdsReady_Hint;

    /// <summary>The one entry point of every video button. With no video loaded the request ends at once, unpaid.</summary>
    public static void PlayVideoAds(VideoLocationType location)
    {
        lastVideoLocationInvokeType = location;
        Log.Error($"Rewarded video for {location} was not shown: no video is loaded; nothing is paid");
    }

    public static void ResetClassState()
    {
        lastVideoLocationInvokeType = VideoLocationType.HINT_VIDEO;
        VideoAdsReady_SpinAgain = VideoAdsReady_Shop = VideoAdsReady_DoubleReward = VideoAdsReady_Hint = false;
    }
}
