/*
 * Checks when behaviours receive their lifecycle hooks, how messages are broadcast down a subtree,
 * and how anchors, pivot and scale turn into canvas rectangles. Most tests attach a Recorder,
 * which logs each hook as a word, then change the tree or run frames and compare the log. Hooks
 * for showing, hiding and destroying arrive within the call that causes them, while the
 * first-shown and update hooks wait for a frame.
 */
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnCreated() => Calls.Add("created");
        protected override void OnShown() => Calls.Add("shown");
        protected override void OnFirstShown() => Calls.Add("first");
        protected override void OnHidden() => Calls.Add("hidden");
        protected override void OnUpdate() => Calls.Add("update");
        protected override void OnDestroyed() => Calls.Add("destroyed");
        protected override void OnAppPause(bool paused) => Calls.Add(paused ? "paused" : "resumed");
    }

    [Fact]
    public void Hooks_RunInOrder_AcrossShowHideAndDestroy()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var child = root.AddChild(new Node("Child"));
        var rec = child.Add(new Recorder());
        // A behaviour on a tree that is not yet on the stage gets no hook, not even the created
        // one.
        Assert.Empty(rec.Calls);

        host.Stage.AddRoot(root);
        Assert.Equal(new[] { "created", "shown" }, rec.Calls);

        host.RunFrame();
        Assert.Equal(new[] { "created", "shown", "first", "update" }, rec.Calls);

        rec.Calls.Clear();
        root.SetActive(false);
        host.RunFrame();
        root.SetActive(true);
        host.Engine.NotifyAppPause(true);
        root.Destroy();
        // The frame run while hidden adds no update, the pause notice arrives without a frame, and
        // destroying a shown node hides it first.
        Assert.Equal(new[] { "hidden", "shown", "paused", "hidden", "destroyed" }, rec.Calls);
    }

    [Fact]
    public void HiddenSubtree_GetsNoFrameSteps()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var inner = root.AddChild(new Node("A")).AddChild(new Node("B"));
        var rec = inner.Add(new Recorder());
        // Hidden before the root joins the stage, so B is never shown and its behaviour is not
        // even created.
        root.Children[0].SetActive(false);
        host.Stage.AddRoot(root);
        host.RunFrames(3);
        Assert.Empty(rec.Calls);
        Assert.False(inner.ActiveInHierarchy);
        // B's own flag stays true; it is inactive only through its parent A.
        Assert.True(inner.ActiveSelf);
    }

    [Fact]
    public void DisablingBehaviour_HidesItWithoutTouchingNode()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var rec = root.Add(new Recorder());
        host.Stage.AddRoot(root);
        host.RunFrame();
        rec.Calls.Clear();
        rec.Enabled = false;
        host.RunFrame();
        rec.Enabled = true;
        host.RunFrame();
        // The second showing is followed by an update but no first entry, since that hook runs
        // once and was used up before the log was cleared.
        Assert.Equal(new[] { "hidden", "shown", "update" }, rec.Calls);
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<object?> Got = new();
        /// <summary>
        /// Called by its name as a string, and found although private, so renaming it would break
        /// the broadcast with no compile error.
        /// </summary>
        private void SetNumberOfLives() => Got.Add("lives");
        public void GamePaused(bool paused) => Got.Add(paused);
    }

    [Fact]
    public void BroadcastMessage_ReachesEnabledBehavioursInActiveSubtree_AndIgnoresMissingReceivers()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var a = root.AddChild(new Node("A")).Add(new Receiver());
        var hiddenNode = root.AddChild(new Node("Hidden"));
        var b = hiddenNode.Add(new Receiver());
        var disabled = root.AddChild(new Node("C")).Add(new Receiver());
        disabled.Enabled = false;
        hiddenNode.SetActive(false);
        host.Stage.AddRoot(root);

        root.BroadcastMessage("SetNumberOfLives");
        root.BroadcastMessage("GamePaused", true);
        // A message that no behaviour handles must pass without an exception.
        root.BroadcastMessage("NoSuchMessage");

        Assert.Equal(new object?[] { "lives", true }, a.Got);
        Assert.Empty(b.Got);
        Assert.Empty(disabled.Got);
    }

    [Fact]
    public void Layout_AnchorsPivotAndScale_GiveCanvasRectangles()
    {
        var host = new HeadlessHost();
        var root = new Node("Root").Stretch();
        // The anchors span the parent's full width along its top edge, so the size is relative
        // across: 1080 - 40 = 1040, leaving 20 on each side. The height is a plain 200, measured
        // down from the pivot at y 20.
        var top = root.AddChild(new Node("Top") { AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), Size = new(-40, 200), Position = new(0, 20) });
        var box = top.AddChild(new Node("Box") { Size = new(100, 50), Scale = new(2, 2) });
        host.Stage.AddRoot(root);

        Assert.Equal(new Rect(0, 0, 1080, 1920), root.WorldRect);
        Assert.Equal(new Rect(20, 20, 1040, 200), top.WorldRect);
        // Top's centre is (540, 120). The box doubles to 200 × 100 about that point, which puts
        // its corner at (440, 70).
        Assert.Equal(new Rect(440, 70, 200, 100), box.WorldRect);
    }
}
