/*
 * States a notification's progress; an unset value reads as Unknown.
 */
namespace KestrelQuiz.Game.Platform;

public enum NotificationStatus
{
    Unavailable = -1,
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}
