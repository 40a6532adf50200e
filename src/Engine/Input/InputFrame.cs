using System.Numerics;

namespace KestrelQuiz.Engine.Input;

/// <summary>What the host saw of the input devices since the last frame, in canvas units.</summary>
public sealed class InputFrame
{
    public List<(Vector2 Position, bool Down)> PointerEvents { get; } = new();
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
