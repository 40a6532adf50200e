namespace KestrelQuiz.Engine.Scene;

/// <summary>
/// The live part of the world: the root nodes whose subtrees receive the lifecycle hooks, input and
/// frames. A node becomes live when it or an ancestor is added here.
/// </summary>
public sealed class Stage
{
    /// <summary>The reference canvas every layout is written against.</summary>
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    private readonly List<Node> _roots = new();

    public Stage(Hosting.EngineHost host)
    {
        Host = host;
    }

    public Hosting.EngineHost Host { get; }

    public Rect CanvasRect { get; } = new(0, 0, CanvasWidth, CanvasHeight);

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>
    /// Grows whenever anything that is drawn changes (layout, transforms, alpha, active flags, the
    /// tree's shape, graphics' properties). A host draws a frame only when it moved since the last one.
    /// </summary>
    public long Version { get; private set; }

    public void MarkChanged() => Version++;

    public bool IsRoot(Node node) => _roots.Contains(node);

    public void AddRoot(Node node)
    {
        if (node.Parent != null) throw new InvalidOperationException($"'{node.Name}' has a parent and cannot be a root");
        if (_roots.Contains(node)) return;
        Insert(node);
        MarkChanged();
        node.AttachTo(this);
        node.RefreshActive();
    }

    /// <summary>Makes a node with a parent a root of its own, keeping it shown if it was.</summary>
    public void Reroot(Node node)
    {
        node.DetachKeepingState();
        Insert(node);
        MarkChanged();
        node.AttachTo(this);
        node.RefreshActive();
    }

    private void Insert(Node node)
    {
        var i = _roots.Count;
        while (i > 0 && _roots[i - 1].SortOrder > node.SortOrder) i--;
        _roots.Insert(i, node);
    }

    public void RemoveRoot(Node node)
    {
        if (!_roots.Remove(node)) return;
        MarkChanged();
        node.RefreshActive();
    }

    /// <summary>Finds a node by its full path, whose first name is a root's name.</summary>
    public Node? Find(string path)
    {
        var trimmed = path.Trim('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in _roots.ToArray())
        {
            if (r.Name != rootName) continue;
            if (slash < 0) return r;
            var found = r.Find(trimmed[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live node, roots in order, parents before children.</summary>
    public IEnumerable<Node> AllNodes()
    {
        foreach (var r in _roots.ToArray())
            foreach (var n in r.SelfAndDescendants())
                yield return n;
    }
}
