using System.Numerics;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Input;

/// <summary>
/// Routes the frame's input: a press goes to the topmost active target under it that blocks the
/// pointer; a release on the same target is a click. A press that then moves past
/// <see cref="DragThreshold"/> becomes a drag of the nearest <see cref="IDragTarget"/> at or above
/// the pressed node (the press is let go without a click); a wheel turn goes to the nearest
/// <see cref="IScrollTarget"/> at or above the topmost target under the pointer. Keys and text go to
/// the focused text target. Key state is kept for polling during the frame (the back key is polled
/// this way).
/// </summary>
public sealed class InputRouter
{
    private readonly Stage _stage;
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly HashSet<Key> _held = new();
    private IPointerTarget? _pressed;
    private Node? _pressedNode;
    private ITextTarget? _focused;
    private IDragTarget? _dragCandidate;
    private IDragTarget? _dragging;
    private Vector2 _pressedAt;
    private Vector2 _last;

    public InputRouter(Stage stage)
    {
        _stage = stage;
    }

    /// <summary>How far (canvas units) a held pointer moves before a press becomes a drag.</summary>
    public const float DragThreshold = 16f;

    public ITextTarget? Focused => _focused;

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => _dragging != null;

    /// <summary>The last pointer position seen, in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    public bool GetKey(Key key) => _held.Contains(key);

    public void Focus(ITextTarget? target)
    {
        if (_focused == target) return;
        _focused?.OnFocusChanged(false);
        _focused = target;
        _focused?.OnFocusChanged(true);
    }

    internal void Route(InputFrame frame)
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in frame.KeysDown)
        {
            _down.Add(k);
            _held.Add(k);
        }
        foreach (var k in frame.KeysUp)
        {
            _up.Add(k);
            _held.Remove(k);
        }

        foreach (var e in frame.PointerEvents)
        {
            PointerPosition = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Down: Press(e.Position); break;
                case PointerEventKind.Up: Release(e.Position); break;
                case PointerEventKind.Move: Move(e.Position); break;
                case PointerEventKind.Wheel: Wheel(e.Position, e.WheelNotches); break;
            }
        }

        if (_focused is Behaviour fb && !fb.IsActiveAndEnabled) Focus(null);
        if (_focused != null)
        {
            if (frame.Text.Length > 0) _focused.OnText(frame.Text.ToString());
            foreach (var k in frame.KeysDown) _focused.OnKey(k);
        }
    }

    private void Press(Vector2 position)
    {
        EndDrag();
        var (target, node) = HitTest(position);
        _pressed = target;
        _pressedNode = node;
        _pressedAt = _last = position;
        _dragCandidate = node == null ? null : Nearest<IDragTarget>(node);
        if (target is not ITextTarget) Focus(null);
        target?.OnPointerDown();
    }

    private void Move(Vector2 position)
    {
        if (_dragging == null && _dragCandidate != null && Vector2.Distance(position, _pressedAt) >= DragThreshold)
        {
            _dragging = _dragCandidate;
            _dragCandidate = null;
            var pressed = _pressed;
            _pressed = null;
            _pressedNode = null;
            pressed?.OnPointerUp(false);
            if (!IsLive(_dragging)) _dragging = null;
            _dragging?.OnDragStart(_pressedAt);
        }
        if (_dragging != null && IsLive(_dragging)) _dragging.OnDrag(position - _last);
        _last = position;
    }

    private void Wheel(Vector2 position, float notches)
    {
        var (_, node) = HitTest(position);
        if (node != null && Nearest<IScrollTarget>(node) is { } target) target.OnScroll(notches);
    }

    private void EndDrag()
    {
        var dragging = _dragging;
        _dragging = null;
        _dragCandidate = null;
        if (dragging != null && IsLive(dragging)) dragging.OnDragEnd();
    }

    private static bool IsLive(object target) => target is not Behaviour b || b.IsActiveAndEnabled;

    // The first enabled behaviour of the kind on the node or its nearest ancestor that has one.
    private static T? Nearest<T>(Node node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var behaviours = n.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is T t && behaviours[i].IsActiveAndEnabled) return t;
        }
        return null;
    }

    private void Release(Vector2 position)
    {
        if (_dragging != null)
        {
            Move(position);
            EndDrag();
            return;
        }
        _dragCandidate = null;
        var pressed = _pressed;
        var pressedNode = _pressedNode;
        _pressed = null;
        _pressedNode = null;
        if (pressed == null || pressedNode == null) return;
        var (target, _) = HitTest(position);
        var inside = target == pressed;
        pressed.OnPointerUp(inside);
        if (inside && pressed is Behaviour b && b.IsActiveAndEnabled) pressed.OnPointerClick();
    }

    /// <summary>
    /// The topmost active target under the point that blocks the pointer. Points are taken through
    /// every node's inherited transform, and a clipping node's subtree is only hit inside its rectangle.
    /// </summary>
    public (IPointerTarget? Target, Node? Node) HitTest(Vector2 position)
    {
        var roots = _stage.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(roots[i], position, _stage.CanvasRect, Matrix3x2.Identity);
            if (hit.Target != null) return hit;
        }
        return (null, null);
    }

    private static (IPointerTarget? Target, Node? Node) HitTest(Node node, Vector2 position, Rect parentLayout, Matrix3x2 parentWorld)
    {
        if (!node.ActiveInHierarchy) return (null, null);
        var rect = node.LocalRect(parentLayout);
        var world = node.LocalTransform(rect) * parentWorld;
        if (node.ClipChildren && !Node.Covers(rect, world, position)) return (null, null);
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], position, rect, world);
            if (hit.Target != null) return hit;
        }
        var behaviours = node.Behaviours;
        IPointerTarget? found = null;
        for (var i = behaviours.Count - 1; i >= 0; i--)
        {
            if (behaviours[i] is IPointerTarget t && behaviours[i].Enabled && t.BlocksPointer)
            {
                // A button on the node wins over its own background graphic.
                if (found == null || t is not UI.Graphic) found = t;
                if (t is not UI.Graphic) break;
            }
        }
        if (found != null && Node.Covers(rect, world, position)) return (found, node);
        return (null, null);
    }
}
