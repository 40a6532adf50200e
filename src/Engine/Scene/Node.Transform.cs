using System.Numerics;

namespace KestrelQuiz.Engine.Scene;

/// <summary>
/// Where a node is: the layout puts every rectangle in one untransformed space (anchors, pivot,
/// position and size only); each node's scale, rotation and feedback scale then map its subtree
/// from that space onto the canvas, composed with its ancestors'.
/// </summary>
public sealed partial class Node
{
    /// <summary>The rectangle laid out by anchors alone, before any scale or rotation of this node or its ancestors.</summary>
    public Rect LayoutRect => LocalRect(Parent == null ? Stage?.CanvasRect ?? CanvasDefault : Parent.LayoutRect);

    private static readonly Rect CanvasDefault = new(0, 0, Stage.CanvasWidth, Stage.CanvasHeight);

    /// <summary>This node's own scale, rotation and feedback scale, acting on points of the layout space.</summary>
    public Matrix3x2 LocalTransform(Rect layoutRect)
    {
        var m = Matrix3x2.Identity;
        if (_feedbackScale != 1f) m = Matrix3x2.CreateScale(_feedbackScale, layoutRect.Center);
        if (_scale == Vector2.One && _rotation == 0f) return m;
        var pivot = new Vector2(layoutRect.X + layoutRect.Width * _pivot.X, layoutRect.Y + layoutRect.Height * _pivot.Y);
        if (_scale != Vector2.One) m *= Matrix3x2.CreateScale(_scale, pivot);
        if (_rotation != 0f) m *= Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f), pivot);
        return m;
    }

    /// <summary>Maps points of the layout space onto the canvas, with this node's and every ancestor's transform.</summary>
    public Matrix3x2 WorldTransform
    {
        get
        {
            var local = LocalTransform(LayoutRect);
            return Parent == null ? local : local * Parent.WorldTransform;
        }
    }

    /// <summary>The canvas box around the transformed rectangle (the rectangle itself when nothing rotates).</summary>
    public Rect WorldRect => Bounds(LayoutRect, WorldTransform);

    /// <summary>The product of the alphas of this node and its ancestors.</summary>
    public float WorldAlpha => Parent == null ? _alpha : _alpha * Parent.WorldAlpha;

    /// <summary>Whether a canvas point falls on this node's transformed rectangle and inside every clipping ancestor.</summary>
    public bool ContainsPoint(Vector2 canvasPoint)
    {
        for (var n = Parent; n != null; n = n.Parent)
            if (n._clipChildren && !Covers(n.LayoutRect, n.WorldTransform, canvasPoint)) return false;
        return Covers(LayoutRect, WorldTransform, canvasPoint);
    }

    /// <summary>Whether the point, taken back into layout space through the transform, lies in the rectangle.</summary>
    public static bool Covers(Rect layoutRect, Matrix3x2 world, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(world, out var inverse)) return false; // scaled to nothing
        return layoutRect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    /// <summary>The axis-aligned box of a rectangle mapped by a transform.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        if (m.M12 == 0f && m.M21 == 0f)
        {
            var x0 = r.X * m.M11 + m.M31;
            var y0 = r.Y * m.M22 + m.M32;
            var x1 = r.Right * m.M11 + m.M31;
            var y1 = r.Bottom * m.M22 + m.M32;
            return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        var d = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkChanged();
    }

    /// <summary>
    /// Tells the stage something it draws changed, so the next frame is drawn again. Every property of
    /// nodes and graphics does this itself when set to a new value; call it only when a drawing
    /// depends on something else.
    /// </summary>
    public void MarkChanged() => Stage?.MarkChanged();
}
