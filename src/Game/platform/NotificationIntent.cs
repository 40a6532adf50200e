namespace KestrelQuiz.Game.Platform;

/// <summary>One tap on a delivered notification.</summary>
public sealed class NotificationIntent
{
    public NotificationIntent(int id) => Id = id;

    public int Id { get; }
}
