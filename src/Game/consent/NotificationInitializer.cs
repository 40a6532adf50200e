/*
 * Prepares the notification service once, so that the reminders NotificationsController sends find
 * their channel registered.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Consent;

/// <summary>Sets up the notification service and its channel on its first frame.</summary>
public sealed class NotificationInitializer : Behaviour
{
    /// <summary>
    /// Shares its id with NotificationsController.SqueduleNotif, which sends on ChannelId; the two
    /// must stay the same.
    /// </summary>
    public static readonly NotificationChannel Channel =
        new(NotificationsController.ChannelId, "KESTREL_QUIZ_CHANNEL", "KESTREL_QUIZ_CHANNEL_FOR_NOTIFICATIONS", 4);

    protected override void OnFirstShown()
    {
        // Current is read only after this check; without a service the setup is skipped.
        if (!NotificationServices.Slot.IsInstalled)
        {
            Log.Warning("No notification service installed; reminders are not scheduled");
            return;
        }
        NotificationServices.Current.Initialize();
        NotificationServices.Current.RegisterChannel(Channel);
    }
}
