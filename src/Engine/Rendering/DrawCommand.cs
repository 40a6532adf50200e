using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Rendering;

/// <summary>One draw call as a recording renderer saw it.</summary>
public readonly record struct DrawCommand(DrawKind Kind, Rect Rect, Matrix3x2 Transform, Color Color, Rect? Clip, Graphic? Graphic)
{
    /// <summary>The canvas box the drawn rectangle covers.</summary>
    public Rect Bounds => Node.Bounds(Rect, Transform);

    /// <summary>The horizontal and vertical scale the transform draws with.</summary>
    public Vector2 Scale => new(new Vector2(Transform.M11, Transform.M12).Length(), new Vector2(Transform.M21, Transform.M22).Length());

    /// <summary>The rotation the transform draws with, in degrees clockwise.</summary>
    public float Rotation => MathF.Atan2(Transform.M12, Transform.M11) * (180f / MathF.PI);

    public float Alpha => Color.A / 255f;

    /// <summary>The text of a label command; empty for the others.</summary>
    public string Text => Graphic is Label l ? l.Text : "";
}
