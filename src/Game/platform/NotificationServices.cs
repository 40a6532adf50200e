namespace KestrelQuiz.Game.Platform;

/// <summary>The local-notification service the host installed.</summary>
public static class NotificationServices
{
    public static readonly ServiceSlot<INotificationService> Slot = new("notification service");

    public static INotificationService Current => Slot.Current;
}
