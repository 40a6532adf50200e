namespace KestrelQuiz.Game.Platform;

/// <summary>A short message shown over the game for a moment, then gone by itself.</summary>
public interface IToast
{
    void Show(string message);
}
