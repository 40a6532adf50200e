using System.Numerics;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>
/// A vertical list taller than its node: the node clips the <see cref="Content"/> child, which is
/// pinned to the top, stretched across, <c>Content.Size.Y</c> high, and moved up by
/// <see cref="Offset"/>. Dragging moves it with the pointer, the wheel by <see cref="WheelStep"/> a
/// notch; the offset stays within 0 and <see cref="MaxOffset"/>. There is no inertia: it stops
/// where the pointer lets go.
/// </summary>
public sealed class ScrollView : Behaviour, IPointerTarget, IDragTarget, IScrollTarget
{
    private Node? _content;

    /// <summary>The node holding the rows; set it once the child exists (its anchors are set here).</summary>
    public Node? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value == null) return;
            value.AnchorMin = Vector2.Zero;
            value.AnchorMax = new Vector2(1f, 0f);
            value.Pivot = new Vector2(0.5f, 0f);
            Apply();
        }
    }

    /// <summary>Canvas units moved by one wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far the content is moved up: 0 shows its top.</summary>
    public float Offset { get; private set; }

    public float MaxOffset => _content == null || Node == null ? 0f : MathF.Max(0f, _content.Size.Y - Node.LayoutRect.Height);

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the new offset whenever it changes.</summary>
    public event Action<float>? Scrolled;

    public bool BlocksPointer => true;

    public void ScrollTo(float offset)
    {
        var clamped = Math.Clamp(offset, 0f, MaxOffset);
        if (clamped == Offset) return;
        Offset = clamped;
        Apply();
        Scrolled?.Invoke(Offset);
    }

    /// <summary>Scrolls as little as needed for a row of the content to be wholly in view.</summary>
    public void ScrollIntoView(Node row)
    {
        if (_content == null) return;
        var top = row.LayoutRect.Y - _content.LayoutRect.Y;
        var height = Node.LayoutRect.Height;
        if (top < Offset) ScrollTo(top);
        else if (top + row.LayoutRect.Height > Offset + height) ScrollTo(top + row.LayoutRect.Height - height);
    }

    protected override void OnCreated() => Node.ClipChildren = true;

    protected override void OnShown() => ScrollTo(Offset);

    // The content may have shrunk (rows removed): keep the offset in range.
    protected override void OnUpdate()
    {
        if (Offset > MaxOffset) ScrollTo(MaxOffset);
    }

    public void OnPointerDown() { }

    public void OnPointerUp(bool inside) { }

    public void OnPointerClick() { }

    public void OnDragStart(Vector2 pressedAt) => IsDragging = true;

    public void OnDrag(Vector2 delta)
    {
        // The pointer moves in canvas units; a scaled list moves its rows by less.
        var m = Node.WorldTransform;
        var scale = new Vector2(m.M21, m.M22).Length();
        if (scale > 1e-4f) ScrollTo(Offset - delta.Y / scale);
    }

    public void OnDragEnd() => IsDragging = false;

    public void OnScroll(float notches) => ScrollTo(Offset - notches * WheelStep);

    private void Apply()
    {
        if (_content != null) _content.Position = new Vector2(_content.Position.X, -Offset);
    }
}
