using System.Numerics;

namespace KestrelQuiz.Engine.Input;

/// <summary>One pointer event in canvas units; a wheel event carries the notches turned.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float WheelNotches = 0f)
{
    public static PointerEvent Down(Vector2 at) => new(PointerEventKind.Down, at);

    public static PointerEvent Up(Vector2 at) => new(PointerEventKind.Up, at);

    public static PointerEvent Move(Vector2 to) => new(PointerEventKind.Move, to);

    public static PointerEvent Wheel(Vector2 at, float notches) => new(PointerEventKind.Wheel, at, notches);

    /// <summary>A press (true) or release (false) at a point, as hosts and tests have long written them.</summary>
    public static implicit operator PointerEvent((Vector2 Position, bool Down) e) => e.Down ? Down(e.Position) : Up(e.Position);
}
