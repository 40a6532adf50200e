/*
 * Turns pause and focus changes into one away state, and schedules or cancels the reminders when
 * that state flips. GoneAway and CameBack are guarded by _away, so a pause and a focus loss that
 * overlap count as one absence. While the app runs, OnUpdate hands due notifications to the
 * service and watches the focus timer. On return, statuses and the opening intent are read first
 * and the reminders cancelled last. The service is optional: without one, nothing is sent or
 * checked.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// Reminders while the player is away: scheduled when the app goes to the background (minimised,
/// or without focus for a while) and all cancelled when it comes back. Deliveries and taps of the
/// free-spin reminders are reported. On a desktop the reminders live in this process: one due after
/// the game has quit is never shown.
/// </summary>
[SingleInstance]
public sealed class NotificationsController : Behaviour
{
    public const string ChannelId = "KESTREL_QUIZ_NOTIF_ID";
    public const int AnswerNotifId = 1001;
    public const int GiftNotifId = 1002;
    public const int BonusNotifId1 = 1003;
    public const int BonusNotifId2 = 1004;
    public const int BonusNotifId3 = 1005;
    /// <summary>
    /// 259200 s is 72 hours, or three days; the gift delay below is one hour.
    /// </summary>
    public const int AnswerDelaySeconds = 259200;
    public const int GiftDelaySeconds = 3600;

    /// <summary>Without focus this long (real time), the player counts as away.</summary>
    public const double FocusAwaySeconds = 60;

    /// <summary>
    /// The ids CheckStatusForAllNotifs asks about, in this order; a new reminder id has to be added
    /// here to be checked.
    /// </summary>
    private static readonly int[] StatusOrder = { BonusNotifId1, BonusNotifId2, BonusNotifId3, AnswerNotifId, GiftNotifId };

    public static NotificationsController? notificationsController => SingleInstance.Get<NotificationsController>();

    public static bool areNotifsEnabled = true;

    /// <summary>Whether the returning-player gift waits to be collected.</summary>
    private static bool IsChurnGiftReady() =>
        Economy.ChurnGiftController.ChurnGiftState == Economy.ChurnGiftController.ChurnGiftStateEnum.ReadyToReceiveReward;

    /// <summary>
    /// The last intent handled, kept so that the same one is not reported twice.
    /// </summary>
    public NotificationIntent? lastAppOpenedIntent { get; private set; }

    private bool _away;
    /// <summary>
    /// Real time at which focus was lost, or null while focused.
    /// </summary>
    private double? _focusLostAt;

    public static void ResetClassState()
    {
        areNotifsEnabled = true;
    }

    /// <summary>Reads the stored switch; absent means on.</summary>
    public static void LoadNotifsSetting() => areNotifsEnabled = PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_NOTIF_ENABLED, 1) > 0;

    /// <summary>Stores the switch. Turning it off stops new notifications only; sent ones stay.</summary>
    public static void EnableNotifs(bool enable)
    {
        PlayerPrefs.SetInt(PlayerPrefsKeys.SETTINGS_NOTIF_ENABLED, enable ? 1 : 0);
        PlayerPrefs.Save();
        areNotifsEnabled = enable;
    }

    /// <summary>
    /// Looked up at each use, so a service installed later is picked up; null when none is
    /// installed.
    /// </summary>
    private static INotificationService? Service => NotificationServices.Slot.IsInstalled ? NotificationServices.Current : null;

    protected override void OnCreated()
    {
        // Keeps the node across scene changes, as reminders must work from any scene.
        Host.Scenes.DontDestroyOnLoad(Node);
        LoadNotifsSetting();
        CheckStatusForAllNotifs();
        GetInfoOfNotificationWhichOpenedTheApp();
    }

    protected override void OnUpdate()
    {
        Service?.DeliverDue(GameClock.Now);
        // Focus lost at 100 s counts as away from the first update at 160 s or later; a shorter
        // loss schedules nothing.
        if (!_away && _focusLostAt is { } lost && Clocks.RealtimeSinceStartup - lost >= FocusAwaySeconds) GoneAway();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) GoneAway();
        else CameBack();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused)
        {
            _focusLostAt = null;
            CameBack();
        }
        else
        {
            // Keeps the first moment of loss, so a repeated focus-lost call does not restart the
            // wait.
            _focusLostAt ??= Clocks.RealtimeSinceStartup;
        }
    }

    /// <summary>
    /// Does not look at _away; the player's switch is still respected, because SqueduleNotif checks
    /// it.
    /// </summary>
    protected override void OnHidden() => ScheduleAllNotifs();

    private void GoneAway()
    {
        if (_away) return;
        // Set even with the switch off, so that CameBack still reads statuses and cancels
        // reminders sent earlier.
        _away = true;
        if (areNotifsEnabled) ScheduleAllNotifs();
    }

    private void CameBack()
    {
        if (!_away) return;
        _away = false;
        // Status and intent come before the cancelling, which would otherwise remove the reminders
        // they ask about.
        CheckStatusForAllNotifs();
        GetInfoOfNotificationWhichOpenedTheApp();
        UnscheduleAllNotifs();
    }

    public void ScheduleAllNotifs()
    {
        if (LifeBonusController.getBonusState() == LifeBonusController.BonusState.BonusCollected)
        {
            var last = DateTimeUtils.GetDateTimeFromPlayerPrefs(LifeBonusController.LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY).dateTime;
            // Milliseconds until the next bonus is due; zero or less means it is already available
            // and needs no reminder.
            var left = LifeBonusController.BonusWaitingTime - (GameClock.Now - last).TotalMilliseconds;
            if (left > 0)
            {
                // Picks one of three wordings, each with its own id so that their results can be
                // told apart: 4500 gives BonusNotifId2 with text 110. With 90500 ms left, the
                // delay is cut to 90 whole seconds.
                var r = GameRandom.Range(0, 10000);
                var (id, text) = r < 3000 ? (BonusNotifId1, 109) : r < 6000 ? (BonusNotifId2, 110) : (BonusNotifId3, 111);
                SqueduleNotif(id, XmlParserController.ReturnLocalizedText(text, true), (int)(left / 1000));
            }
        }
        if (QuestionsController.currentDiplomaState != QuestionsController.DiplomaState.Achieved)
        {
            var answer = QuestionsController.ReturnAnswerForNotif();
            // An empty answer means there is nothing to tease with, so no reminder is sent.
            if (answer.Length > 0)
                SqueduleNotif(AnswerNotifId, Language.QuestionAnswerReplacer(XmlParserController.ReturnLocalizedText(77, true), answer), AnswerDelaySeconds);
        }
        if (IsChurnGiftReady()) SqueduleNotif(GiftNotifId, XmlParserController.ReturnLocalizedText(107, true), GiftDelaySeconds);
    }

    public void UnscheduleAllNotifs() => Service?.CancelAllNotifications();

    public void SqueduleNotif(int id, string text, int seconds)
    {
        if (!areNotifsEnabled)
        {
            Log.Info($"Notifications are off: notification {id} would have been scheduled in {seconds} s");
            return;
        }
        var service = Service;
        if (service == null)
        {
            Log.Warning($"No notification service: notification {id} is not scheduled");
            return;
        }
        // The due time is absolute and uses GameClock, the same clock OnUpdate passes to
        // DeliverDue.
        service.SendNotification(id, ChannelId, XmlParserController.ReturnLocalizedText(0, true), text, GameClock.Now.AddSeconds(seconds));
        Log.Info($"Notification {id} scheduled in {seconds} s");
    }

    public void CheckStatusForAllNotifs()
    {
        var service = Service;
        if (service == null) return;
        foreach (var id in StatusOrder)
        {
            var status = service.CheckScheduledNotificationStatus(id);
            switch (status)
            {
                case NotificationStatus.Delivered:
                    Log.Info($"Notification {id} was delivered");
                    // Only bonus ids yield an event name; the answer and gift reminders are just
                    // logged.
                    if (BonusEvent(id, "sent") is { } sent) AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, sent, null);
                    break;
                case NotificationStatus.Scheduled:
                case NotificationStatus.Unknown:
                    Log.Info($"Notification {id}: {status}");
                    break;
            }
        }
    }

    public void GetInfoOfNotificationWhichOpenedTheApp()
    {
        var intent = Service?.GetLastNotificationIntent();
        // Compared by reference: an unchanged intent, including none at all, ends here and is not
        // counted as another tap.
        if (ReferenceEquals(intent, lastAppOpenedIntent)) return;
        lastAppOpenedIntent = intent;
        if (intent == null)
        {
            Log.Info("The app was not opened from a notification");
            return;
        }
        Log.Info($"The app was opened from notification {intent.Id}");
        if (BonusEvent(intent.Id, "clicked") is { } clicked) AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, clicked, null);
    }

    /// <summary>
    /// Builds the analytics name, so id 1004 with "sent" gives "bonus_notif_2_sent"; null means the
    /// id is not reported.
    /// </summary>
    private static string? BonusEvent(int id, string what) => id switch
    {
        BonusNotifId1 => "bonus_notif_1_" + what,
        BonusNotifId2 => "bonus_notif_2_" + what,
        BonusNotifId3 => "bonus_notif_3_" + what,
        _ => null,
    };
}
