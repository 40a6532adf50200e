namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The local-notification service: notifications with an id and a fire time, their status, and the
/// notification whose tap brought the player back.
/// </summary>
public interface INotificationService
{
    void Initialize();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification, replacing one of the same id.</summary>
    void SendNotification(int id, string channelId, string title, string text, DateTime fireTime);

    /// <summary>Cancels every scheduled notification and removes the shown ones.</summary>
    void CancelAllNotifications();

    NotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>The tap that last brought the player back, or null; the same object until another tap.</summary>
    NotificationIntent? GetLastNotificationIntent();

    /// <summary>Delivers what is due by <paramref name="now"/>; called every frame.</summary>
    void DeliverDue(DateTime now);
}
