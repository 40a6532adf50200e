using System.Numerics;

namespace KestrelQuiz.Engine.Scene;

/// <summary>
/// A named node of the scene tree. Children are kept in drawing order (later children on top).
/// The layout follows anchors in the parent's rectangle: with both anchors at one point the node has
/// <see cref="Size"/>; with anchors apart it stretches and <see cref="Size"/> is added to the span.
/// The pivot sits at the anchor reference point plus <see cref="Position"/>. Canvas y grows downwards.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _position;
    private Vector2 _size = new(100f, 100f);
    private Vector2 _scale = Vector2.One;
    private float _rotation;
    private float _alpha = 1f;
    private float _feedbackScale = 1f;
    private bool _clipChildren;
    private int _sortOrder;

    public Node(string name)
    {
        Name = name;
    }

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The stage this node lives on; null while it is detached from every live root.</summary>
    public Stage? Stage { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 Position { get => _position; set => Set(ref _position, value); }
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    /// <summary>Scale about the pivot; it applies to the whole subtree, in drawing and in hit tests.</summary>
    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>Rotation in degrees, clockwise, about the pivot; it turns the whole subtree.</summary>
    public float Rotation { get => _rotation; set => Set(ref _rotation, value); }

    /// <summary>Opacity; multiplied into every descendant's.</summary>
    public float Alpha { get => _alpha; set => Set(ref _alpha, value); }

    /// <summary>
    /// A scale the UI puts on top of <see cref="Scale"/> for feedback (a held button), about the
    /// centre of the rectangle; 1 when at rest.
    /// </summary>
    public float FeedbackScale { get => _feedbackScale; set => Set(ref _feedbackScale, value); }

    /// <summary>
    /// Clips this node's drawing and its subtree to its rectangle; hits outside it miss the subtree.
    /// A turned clipping node cuts its drawing to the upright box around it (hits follow the exact shape).
    /// </summary>
    public bool ClipChildren { get => _clipChildren; set => Set(ref _clipChildren, value); }

    /// <summary>For root nodes: roots with a higher order are drawn above and tapped first.</summary>
    public int SortOrder { get => _sortOrder; set => Set(ref _sortOrder, value); }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and every ancestor are active and the node is on a live stage.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Anchors the node to fill its parent with the given insets (left, top, right, bottom).</summary>
    public Node Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>The rectangle without scale, in the parent's frame of reference.</summary>
    public Rect LocalRect(Rect parent)
    {
        var w = parent.Width * (AnchorMax.X - AnchorMin.X) + Size.X;
        var h = parent.Height * (AnchorMax.Y - AnchorMin.Y) + Size.Y;
        var refX = parent.X + parent.Width * (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X);
        var refY = parent.Y + parent.Height * (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y);
        var px = refX + Position.X;
        var py = refY + Position.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    public Node AddChild(Node child)
    {
        if (child == this) throw new InvalidOperationException("A node cannot be its own child");
        child.Parent?.RemoveChildInternal(child);
        child.Parent = this;
        _children.Add(child);
        MarkChanged();
        child.AttachTo(Stage);
        child.RefreshActive();
        return child;
    }

    /// <summary>Adds several children in order and returns this node, for building trees in one expression.</summary>
    public Node With(params Node[] children)
    {
        foreach (var c in children) AddChild(c);
        return this;
    }

    public void RemoveChild(Node child)
    {
        if (child.Parent != this) return;
        MarkChanged();
        RemoveChildInternal(child);
        child.Parent = null;
        child.DeactivateTree();
        child.AttachTo(null);
    }

    private void RemoveChildInternal(Node child) => _children.Remove(child);

    /// <summary>Leaves the parent without passing through the hidden state (the node becomes a root next).</summary>
    internal void DetachKeepingState()
    {
        MarkChanged();
        Parent?._children.Remove(this);
        Parent = null;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        MarkChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a relative path of names ("Header/Lives"); null when absent.</summary>
    public Node? Find(string relativePath)
    {
        // Walks the path's parts in place: animation tracks look their targets up every frame.
        var node = this;
        var rest = relativePath.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Node? next = null;
            foreach (var c in node._children)
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>The first descendant with this name, searching depth first; null when absent.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>This node and every descendant, parents before children, in drawing order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public T Add<T>(T behaviour) where T : Behaviour
    {
        behaviour.AttachNode(this);
        _behaviours.Add(behaviour);
        if (Stage != null) behaviour.HandleAttachedToStage();
        if (ActiveInHierarchy) behaviour.HandleNodeActivated();
        return behaviour;
    }

    public T Add<T>() where T : Behaviour, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t) return t;
        return null;
    }

    public T GetRequired<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"Node '{Path}' has no {typeof(T).Name}");

    public IEnumerable<T> GetAll<T>() where T : class => _behaviours.OfType<T>();

    /// <summary>The first behaviour of the type on this node or below it.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var n in SelfAndDescendants())
        {
            if (!includeInactive && !n.ActiveInHierarchy) continue;
            var b = n.Get<T>();
            if (b != null) return b;
        }
        return null;
    }

    public IEnumerable<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var n in SelfAndDescendants())
        {
            if (!includeInactive && !n.ActiveInHierarchy) continue;
            foreach (var b in n._behaviours)
                if (b is T t) yield return t;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Removes the node from the tree at once; its behaviours are hidden and destroyed.</summary>
    public void Destroy()
    {
        Parent?.RemoveChild(this);
        if (Stage != null) Stage.RemoveRoot(this);
        DestroyTree();
    }

    private void DestroyTree()
    {
        foreach (var c in _children.ToArray()) c.DestroyTree();
        foreach (var b in _behaviours.ToArray()) b.HandleDestroyed();
        DeactivateTree();
        AttachTo(null);
    }

    internal void AttachTo(Stage? stage)
    {
        if (Stage == stage) return;
        Stage = stage;
        if (stage != null)
            foreach (var b in _behaviours.ToArray()) b.HandleAttachedToStage();
        foreach (var c in _children.ToArray()) c.AttachTo(stage);
    }

    internal void RefreshActive()
    {
        var shouldBe = _activeSelf && Stage != null && (Parent == null ? Stage.IsRoot(this) : Parent.ActiveInHierarchy);
        if (shouldBe == ActiveInHierarchy) return;
        ActiveInHierarchy = shouldBe;
        MarkChanged();
        if (shouldBe)
        {
            foreach (var b in _behaviours.ToArray())
                if (ActiveInHierarchy) b.HandleNodeActivated();
            foreach (var c in _children.ToArray())
                if (ActiveInHierarchy) c.RefreshActive();
        }
        else
        {
            foreach (var c in _children.ToArray()) c.RefreshActive();
            foreach (var b in _behaviours.ToArray()) b.HandleNodeDeactivated();
        }
    }

    private void DeactivateTree()
    {
        if (!ActiveInHierarchy) return;
        MarkChanged();
        ActiveInHierarchy = false;
        foreach (var c in _children.ToArray()) c.DeactivateTree();
        foreach (var b in _behaviours.ToArray()) b.HandleNodeDeactivated();
    }

    public override string ToString() => Path;
}
