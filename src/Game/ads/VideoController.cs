using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// One flow for every rewarded-video button: remember the place that asked, show the placement's
/// video, and pay that place's reward once when the video was watched to its end. A reward is paid
/// at most once per request, only to a place that is still on screen, and never after the video
/// closed; a second request while a video is being shown is ignored.
/// </summary>
[SingleInstance]
public sealed class VideoController : Behaviour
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

    public const string LAST_VIDEO_WATCHED = "LAST_VIDEO_WATCHED";
    public const string FIRST_ENTRY_TIME = "FIRST_ENTRY_TIME";
    public const string NUMBER_OF_WATCHED_VIDEOS = "NUMBER_OF_WATCHED_VIDEOS";
    public const int timeForFirebaseEvent = 259_200_000;

    public static VideoController? videoController => SingleInstance.Get<VideoController>();

    public static VideoLocationType lastVideoLocationInvokeType = VideoLocationType.HINT_VIDEO;

    // Set by the ads manager whenever the placement's video changes state.
    public static bool VideoAdsReady_SpinAgain;
    public static bool VideoAdsReady_Shop;
    public static bool VideoAdsReady_DoubleReward;
    public static bool VideoAdsReady_Hint;

    /// <summary>The shop's reward for its video offer; the shop screen sets it while it exists.</summary>
    public static Action? ShopRewardUserForWatchedVideo { get; set; }

    public int numberOfWatchedVideo;

    // A request's reward is owed from the request until it is paid, refused or the video closes.
    private static bool _rewardOwed;
    // A video is being shown for a request: a second tap must not start another.
    private static bool _videoInFlight;

    public static bool IsVideoInFlight => _videoInFlight;

    public static void ResetClassState()
    {
        lastVideoLocationInvokeType = VideoLocationType.HINT_VIDEO;
        VideoAdsReady_SpinAgain = VideoAdsReady_Shop = VideoAdsReady_DoubleReward = VideoAdsReady_Hint = false;
        ShopRewardUserForWatchedVideo = null;
        _rewardOwed = _videoInFlight = false;
    }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        StoreNowIfAbsent(LAST_VIDEO_WATCHED);
        StoreNowIfAbsent(FIRST_ENTRY_TIME);
        numberOfWatchedVideo = PlayerPrefs.GetInt(NUMBER_OF_WATCHED_VIDEOS, 0);
    }

    private static void StoreNowIfAbsent(string key)
    {
        if (PlayerPrefs.HasKey(key))
        {
            Log.Info(key + " is stored already");
            return;
        }
        DateTimeUtils.StoreDateTimeInPlayerPrefs(key, GameClock.Now);
    }

    /// <summary>The one entry point of every video button.</summary>
    public static void PlayVideoAds(VideoLocationType location)
    {
        if (_videoInFlight)
        {
            Log.Warning($"Video for {location} asked for while another is being shown; ignored");
            return;
        }
        DateTimeUtils.StoreDateTimeInPlayerPrefs(LAST_VIDEO_WATCHED, GameClock.Now);
        lastVideoLocationInvokeType = location;
        Flurry(RequestEvent(location));
        _rewardOwed = true;
        _videoInFlight = true;
        CommunicationController.PlayVideoAds(location);
    }

    /// <summary>True: the reward was earned (main thread). False: the video was not shown.</summary>
    public static void VideoAdFinished(bool watched)
    {
        InterstitialController.SetTimeWhenLastAdIsClosed();
        if (!watched)
        {
            _rewardOwed = false;
            _videoInFlight = false;
            Log.Error($"Rewarded video for {lastVideoLocationInvokeType} was not shown; nothing is paid");
            return;
        }
        if (!_rewardOwed)
        {
            Log.Warning($"A reward for {lastVideoLocationInvokeType} arrived with none owed (paid already, or the video closed); ignored");
            return;
        }
        _rewardOwed = false;
        if (IsEventNeeded())
        {
            var count = PlayerPrefs.GetInt(NUMBER_OF_WATCHED_VIDEOS, 0) + 1;
            PlayerPrefs.SetInt(NUMBER_OF_WATCHED_VIDEOS, count);
            PlayerPrefs.Save();
            if (videoController != null) videoController.numberOfWatchedVideo = count;
            LogEventToFirebase(count);
        }
        var location = lastVideoLocationInvokeType;
        if (!PayReward(location))
        {
            Log.Warning($"The place that asked for the {location} video is gone; its reward is not paid");
            return;
        }
        Flurry(RewardEvent(location));
    }

    /// <summary>The video closed: whatever it did not pay by now it never pays.</summary>
    internal static void VideoClosed()
    {
        _rewardOwed = false;
        _videoInFlight = false;
    }

    public static bool IsEventNeeded()
    {
        if (PlayerPrefs.GetInt(PlayerPrefsKeys.FIRST_ENTRY_IN_APP, 0) != 1) return false;
        var first = DateTimeUtils.GetDateTimeFromPlayerPrefs(FIRST_ENTRY_TIME);
        if (!first.timeWroteInPlayerPrefs) return false;
        return (GameClock.Now - first.dateTime).TotalMilliseconds < timeForFirebaseEvent - 1000;
    }

    public static void LogEventToFirebase(int count)
    {
        if (count is 10 or 15 or 20) EventLogger.eventLogger?.LogEvent(EventLogger.EVENT_TYPE.FIREBASE_EVENT, $"rw_watched_{count}_under_3_days");
    }

    /// <summary>Pays the location's reward to its place; false when the place is no longer there.</summary>
    private static bool PayReward(VideoLocationType location)
    {
        switch (location)
        {
            case VideoLocationType.HINT_VIDEO:
                var screen = QuestionScreenController.FindActiveQuestionScreenController();
                if (screen == null || QuestionsController.currentQuestion?.Question_State != QuestionModel.QuestionState.QuestionUnanswered
                    || Hint_Skip_AskFriendController.hint_Skip_AskFrinedController is not { } bar) return false;
                bar.ApplyHint(true);
                return true;
            case VideoLocationType.SHOP_VIDEO:
                if (ShopRewardUserForWatchedVideo is not { } shop) return false;
                shop();
                return true;
            case VideoLocationType.DLG_NOMORE_LIV:
                return Pay(NotEnoughLivesDialog.notEnoughLivesDialog, d => d.RewardUserForWatchedVideo());
            case VideoLocationType.WHEEL_OF_FORTUNE:
                if (WheelOfFortuneScreenController.wheelOfFortuneScreenController is not { IsShown: true } wheel) return false;
                wheel.ResetTheScreenState(true, true);
                return true;
            case VideoLocationType.THREE_IN_ROW:
                return Pay(AndroidHintTestDialog3InRow.androidHintTestDialog3InRow, d => d.RewardUserForWatchedVideo());
            case VideoLocationType.FIVE_IN_ROW:
                return Pay(AndroidHintTestDialog5InRow.androidHintTestDialog5InRow, d => d.RewardUserForWatchedVideo());
            case VideoLocationType.DLG_NOMORE_LIV_FB_TEST:
                return Pay(AndroidHintTestNotEnoughLivesDialog.androidHintTestNotEnoughLivesDialog, d => d.RewardUserForWatchedVideo());
            default:
                return false;
        }
    }

    private static bool Pay<T>(T? dialog, Action<T> pay) where T : Shell.AbstractDialog
    {
        if (dialog is not { IsShown: true }) return false;
        pay(dialog);
        return true;
    }

    public static string RequestEvent(VideoLocationType location) => "video_" + EventStem(location) + "_clicked";
    public static string RewardEvent(VideoLocationType location) => "video_" + EventStem(location) + "_completed";

    private static string EventStem(VideoLocationType location) => location switch
    {
        VideoLocationType.HINT_VIDEO => "hint",
        VideoLocationType.SHOP_VIDEO => "shop",
        VideoLocationType.DLG_NOMORE_LIV => "dialog_no_more_lives",
        VideoLocationType.WHEEL_OF_FORTUNE => "wheel_of_fortune",
        VideoLocationType.THREE_IN_ROW => "three_in_row",
        VideoLocationType.FIVE_IN_ROW => "five_in_row",
        VideoLocationType.DLG_NOMORE_LIV_FB_TEST => "dialog_no_more_lives_fb_test",
        _ => "unknown",
    };

    private static void Flurry(string name) => EventLogger.eventLogger?.LogEvent(EventLogger.EVENT_TYPE.FLURRY_EVENT, name);
}
