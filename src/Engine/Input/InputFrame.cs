namespace KestrelQuiz.Engine.Input;

/// <summary>What the host saw of the input devices since the last frame, in canvas units.</summary>
public sealed class InputFrame
{
    /// <summary>Presses, releases, moves and wheel turns in the order they happened.</summary>
    public List<PointerEvent> PointerEvents { get; } = new();
    public HashSet<Key> KeysDown { get; } = new();
    public HashSet<Key> KeysUp { get; } = new();
    public System.Text.StringBuilder Text { get; } = new();

    public void Clear()
    {
        PointerEvents.Clear();
        KeysDown.Clear();
        KeysUp.Clear();
        Text.Clear();
    }
}
