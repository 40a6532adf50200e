using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>
/// The scenes the game can load, by name or build index. A load replaces every scene node that is
/// not kept across loads; nodes given to <see cref="DontDestroyOnLoad"/> survive every load.
/// </summary>
public sealed class SceneManager
{
    /// <summary>
    /// Frames an asynchronous load takes: the frame it is asked for shows its progress, the next one
    /// builds the scene. Scenes are built in code, so there is nothing to stream; more frames would
    /// only delay the game.
    /// </summary>
    public const int LoadFrames = 2;

    private readonly EngineHost _host;
    private readonly List<(string Name, int Index, Func<SceneBuilder> Factory)> _scenes = new();
    private readonly HashSet<Node> _kept = new();
    private readonly List<SceneLoadOperation> _loading = new();

    internal SceneManager(EngineHost host)
    {
        _host = host;
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene is built and its nodes are shown.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public int SceneCount => _scenes.Count;

    public void Register(string name, int buildIndex, Func<SceneBuilder> factory)
    {
        if (_scenes.Any(s => s.Name == name || s.Index == buildIndex))
            throw new InvalidOperationException($"Scene '{name}' or build index {buildIndex} is already registered");
        _scenes.Add((name, buildIndex, factory));
    }

    public SceneLoadOperation LoadSceneAsync(string name) => Begin(Lookup(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Begin(Lookup(buildIndex));

    /// <summary>Loads a scene at once, inside the current frame.</summary>
    public void LoadScene(string name) => Complete(new SceneLoadOperation(name, Lookup(name).Index));

    public void LoadScene(int buildIndex) => Complete(new SceneLoadOperation(Lookup(buildIndex).Name, buildIndex));

    /// <summary>Keeps a node across scene loads; it becomes a root of its own.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        if (node.Parent != null) _host.Stage.Reroot(node);
        else if (!_host.Stage.IsRoot(node)) _host.Stage.AddRoot(node);
        _kept.Add(node);
    }

    public bool IsKept(Node node) => _kept.Contains(node);

    private (string Name, int Index, Func<SceneBuilder> Factory) Lookup(string name) =>
        _scenes.FirstOrDefault(s => s.Name == name) is { Factory: not null } s ? s
            : throw new ArgumentException($"No scene named '{name}'");

    private (string Name, int Index, Func<SceneBuilder> Factory) Lookup(int index) =>
        _scenes.FirstOrDefault(s => s.Index == index) is { Factory: not null } s ? s
            : throw new ArgumentException($"No scene with build index {index}");

    private SceneLoadOperation Begin((string Name, int Index, Func<SceneBuilder> Factory) entry)
    {
        var op = new SceneLoadOperation(entry.Name, entry.Index);
        _loading.Add(op);
        return op;
    }

    internal void StepLoads()
    {
        foreach (var op in _loading.ToArray())
        {
            op.FramesLoading++;
            op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoading / LoadFrames);
            if (op.FramesLoading < LoadFrames) continue;
            _loading.Remove(op);
            Complete(op);
        }
    }

    private void Complete(SceneLoadOperation op)
    {
        var entry = Lookup(op.SceneName);
        foreach (var root in _host.Stage.Roots.ToArray())
            if (!_kept.Contains(root)) root.Destroy();
        _kept.RemoveWhere(n => n.Stage == null);

        Node root2;
        try
        {
            root2 = entry.Factory().Build(_host);
        }
        catch (Exception e) when (_host.Faults.Caught(e, $"building scene {entry.Name}"))
        {
            // Whoever waits on the load goes on; the scene is missing.
            op.Progress = 1f;
            op.IsDone = true;
            return;
        }
        root2.Name = entry.Name;
        var scene = new Scene(entry.Name, entry.Index, root2);
        ActiveScene = scene;
        _host.Stage.AddRoot(root2);
        op.Progress = 1f;
        op.IsDone = true;
        if (SceneLoaded == null) return;
        foreach (var handler in SceneLoaded.GetInvocationList().Cast<Action<Scene, LoadSceneMode>>())
        {
            try
            {
                handler(scene, LoadSceneMode.Single);
            }
            catch (Exception e) when (_host.Faults.Caught(e, $"scene-loaded handler {handler.Method.Name}")) { }
        }
    }
}
