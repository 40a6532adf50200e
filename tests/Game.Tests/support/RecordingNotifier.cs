using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>A desktop notifier that keeps what it was asked to show, and can play a tap.</summary>
public sealed class RecordingNotifier : IDesktopNotifier
{
    public List<(int Id, string Title, string Body)> Shown { get; } = new();
    public int Closes { get; private set; }

    public void Show(int id, string title, string body) => Shown.Add((id, title, body));

    public void CloseAll() => Closes++;

    public event Action<int>? Activated;

    public void Tap(int id) => Activated?.Invoke(id);
}
