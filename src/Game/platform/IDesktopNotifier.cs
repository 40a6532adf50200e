namespace KestrelQuiz.Game.Platform;

/// <summary>Shows a notification on the desktop now. Taps come back on any thread through <see cref="Activated"/>.</summary>
public interface IDesktopNotifier
{
    void Show(int id, string title, string body);

    void CloseAll();

    event Action<int>? Activated;
}
