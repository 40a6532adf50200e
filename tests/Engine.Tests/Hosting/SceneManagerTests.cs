/*
 * Exercises the engine's scene loading on a headless host and checks what each load leaves on the
 * stage. Scenes are registered with a name, a build index and a factory returning a Builder, whose
 * Build makes a root with a Content child and then runs an optional fill callback. LoadScene
 * finishes within the call, while LoadSceneAsync advances only as the test runs frames.
 */
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Tests.Hosting;

public class SceneManagerTests
{
    private sealed class Builder : SceneBuilder
    {
        private readonly Action<Node>? _fill;
        public Builder(Action<Node>? fill = null) => _fill = fill;
        public override Node Build(EngineHost host)
        {
            // The tests find this root under its registered scene name, as in MainScene/Content,
            // so the name given here does not matter.
            var root = new Node("x");
            root.AddChild(new Node("Content"));
            _fill?.Invoke(root);
            return root;
        }
    }

    private sealed class Marker : Behaviour
    {
        public int Destroyed;
        protected override void OnDestroyed() => Destroyed++;
    }

    [Fact]
    public void AsyncLoad_ShowsProgressForAFrame_AndIsLoadedTheNext()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("MainScene", 2, () => new Builder());
        var loaded = 0;
        host.Engine.Scenes.SceneLoaded += (_, _) => loaded++;
        var op = host.Engine.Scenes.LoadSceneAsync("MainScene");
        host.RunFrame();
        Assert.False(op.IsDone);
        // The first frame must land strictly between start and finish, so a progress screen has
        // something to draw before the second frame completes the load.
        Assert.InRange(op.Progress, 0.1f, 0.9f);
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, loaded);
        Assert.NotNull(host.Find("MainScene/Content"));
    }

    [Fact]
    public void AsyncLoad_ReportsProgress_ReplacesScene_KeepsPersistentNodes()
    {
        var host = new HeadlessHost();
        Marker? kept = null, dropped = null;
        host.Engine.Scenes.Register("First", 1, () => new Builder(root =>
        {
            var keep = root.AddChild(new Node("Keeper"));
            kept = keep.Add(new Marker());
            // The node is still a child of the scene root here, yet it is found afterwards as
            // Keeper and not First/Keeper, so this call takes it out of the scene.
            host.Engine.Scenes.DontDestroyOnLoad(keep);
            dropped = root.Add(new Marker());
        }));
        host.Engine.Scenes.Register("MainScene", 2, () => new Builder());
        var loaded = new List<(string, int)>();
        host.Engine.Scenes.SceneLoaded += (s, _) => loaded.Add((s.Name, s.BuildIndex));

        host.Engine.Scenes.LoadScene(1);
        Assert.NotNull(host.Find("Keeper"));
        Assert.NotNull(host.Find("First/Content"));

        var op = host.Engine.Scenes.LoadSceneAsync("MainScene");
        host.RunFrame();
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        Assert.False(op.IsDone);
        Assert.True(host.RunUntil(() => op.IsDone, 20));

        Assert.Equal(new[] { ("First", 1), ("MainScene", 2) }, loaded);
        Assert.Null(host.Find("First"));
        Assert.NotNull(host.Find("MainScene/Content"));
        Assert.NotNull(host.Find("Keeper"));
        // The two markers differ only in their node: the persistent one survives the switch, the
        // one on the scene root is destroyed exactly once.
        Assert.Equal(0, kept!.Destroyed);
        Assert.Equal(1, dropped!.Destroyed);
        Assert.True(host.Find("Keeper")!.ActiveInHierarchy);
    }
}
