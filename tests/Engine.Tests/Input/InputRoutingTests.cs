/*
 * Checks how pointer, key and text input reach nodes on a headless stage. Each test puts a small
 * tree on the stage, feeds input through the host's helpers or directly into the engine's pending
 * events, and reads the effect from a click list, a list of polled key states or a field's text.
 * Input takes effect when a frame is run.
 */
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.Input;

public class InputRoutingTests
{
    private static (HeadlessHost, Node Root, Button Under, List<string> Clicks) Scene()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var root = new Node("Root").Stretch();
        // With no anchors or position set the node sits at the canvas centre, so on the 1080 ×
        // 1920 canvas it covers x 390 to 690 and y 900 to 1020.
        var btnNode = root.AddChild(new Node("Btn") { Size = new(300, 120) });
        btnNode.Add(new Panel { Color = Color.White });
        var under = btnNode.Add(new Button());
        under.AddListener(() => clicks.Add("btn"));
        host.Stage.AddRoot(root);
        return (host, root, under, clicks);
    }

    [Fact]
    public void Tap_ReachesButton_UnlessDisabledOrCoveredByBlocker()
    {
        var (host, root, button, clicks) = Scene();
        host.Tap("Root/Btn");
        Assert.Equal(new[] { "btn" }, clicks);

        button.Interactable = false;
        host.Tap("Root/Btn");
        Assert.Single(clicks);
        button.Interactable = true;

        // Added after Btn and stretched over the root, the blocker lies in front of the button and
        // takes the tap until it is hidden.
        var blocker = root.AddChild(new Node("Blocker").Stretch());
        blocker.Add(new Blocker());
        host.Tap("Root/Btn");
        Assert.Single(clicks);

        blocker.SetActive(false);
        host.Tap("Root/Btn");
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void ReleaseOutsidePressedTarget_IsNoClick()
    {
        var (host, _, _, clicks) = Scene();
        host.Engine.PendingInput.PointerEvents.Add((new(540, 960), true));
        // Press and release are queued for the same frame, so they must be handled in order: the
        // press hits the button, the release at (10, 10) misses it.
        host.Engine.PendingInput.PointerEvents.Add((new(10, 10), false));
        host.RunFrame();
        Assert.Empty(clicks);
    }

    [Fact]
    public void BackKey_IsDownForExactlyOneFrame()
    {
        var host = new HeadlessHost();
        var seen = new List<bool>();
        var root = new Node("Root");
        root.Add(new Poller(host, seen));
        host.Stage.AddRoot(root);
        host.Back();
        host.RunFrame();
        // One RunFrame adds one entry, so the other two come from frames that Back steps itself;
        // only the first of the three sees the key down.
        Assert.Equal(new[] { true, false, false }, seen);
    }

    private sealed class Poller : Behaviour
    {
        private readonly List<bool> _seen;
        public Poller(HeadlessHost host, List<bool> seen) => _seen = seen;
        protected override void OnUpdate() => _seen.Add(Host.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void TextInput_TakesTypedTextAndBackspace_WhenFocused()
    {
        var host = new HeadlessHost();
        var root = new Node("Root").Stretch();
        var field = root.AddChild(new Node("Field") { Size = new(600, 100) }).Add(new TextInput { MaxLength = 5 });
        host.Stage.AddRoot(root);
        host.Type("abc");
        // Text typed before the tap has no focused field and is lost, not kept for later.
        Assert.Equal("", field.Text);
        host.Tap("Root/Field");
        host.Type("abcdefg");
        // MaxLength 5 keeps the first five of the seven typed characters; Backspace then removes
        // the last of them.
        Assert.Equal("abcde", field.Text);
        host.PressKey(Key.Backspace);
        Assert.Equal("abcd", field.Text);
    }
}
