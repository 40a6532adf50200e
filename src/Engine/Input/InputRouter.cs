using System.Numerics;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Input;

/// <summary>
/// Routes the frame's input: a press goes to the topmost active target under it that blocks the
/// pointer; a release on the same target is a click. Keys and text go to the focused text target.
/// Key state is kept for polling during the frame (the back key is polled this way).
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

    public InputRouter(Stage stage)
    {
        _stage = stage;
    }

    public ITextTarget? Focused => _focused;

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

        foreach (var (position, down) in frame.PointerEvents)
        {
            PointerPosition = position;
            if (down) Press(position);
            else Release(position);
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
        var (target, node) = HitTest(position);
        _pressed = target;
        _pressedNode = node;
        if (target is not ITextTarget) Focus(null);
        target?.OnPointerDown();
    }

    private void Release(Vector2 position)
    {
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
