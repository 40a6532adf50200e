namespace KestrelQuiz.Game.Platform;

/// <summary>Where no notification service answers: a delivered notification is a log line.</summary>
public sealed class LogNotifier : IDesktopNotifier
{
    public void Show(int id, string title, string body) => Log.Info($"Notification {id} delivered: {title}: {body}");

    public void CloseAll() { }

    // Nobody can tap a log line.
    public event Action<int>? Activated
    {
        add { }
        remove { }
    }
}
