/*
 * Checks the tween routines by running them on a behaviour and stepping a headless host. A tween
 * must pass through its middle value, land exactly on its target and call its end callback once;
 * one cut short by hiding its owner must stop where it is and never call back.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// Has no behaviour of its own; it exists so that routines have an owner to run on.
    /// </summary>
    private sealed class Owner : Behaviour;

    [Fact]
    public void ColourAndAlphaTweens_PassThroughTheMiddle_EndExactly_AndCallBackOnce()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        var root = new Node("Root");
        var panel = root.Add(new Panel { Color = Color.Hex("#000000") });
        var owner = root.Add(new Owner());
        host.Stage.AddRoot(root);
        var ends = new List<string>();

        owner.StartRoutine(Tween.Color(host.Engine.Clocks, panel, Color.Hex("#C86420"), 0.5f, onEnd: () => ends.Add("colour")));
        owner.StartRoutine(Tween.Alpha(host.Engine.Clocks, root, 0f, 0.5f, onEnd: () => ends.Add("alpha")));
        host.RunFrames(5);
        // Five frames of 0.05 s are half of the 0.5 s tween, so each channel is halved: C8, 64 and
        // 20 become 64, 32 and 10.
        Assert.Equal(Color.Hex("#643210"), panel.Color);
        Assert.Equal(0.5f, root.Alpha, 3);
        Assert.Empty(ends);

        // Five frames would finish the tweens. The extra five show that nothing overshoots and no
        // callback repeats.
        host.RunFrames(10);
        Assert.Equal(Color.Hex("#C86420"), panel.Color);
        Assert.Equal(0f, root.Alpha);
        Assert.Equal(new[] { "colour", "alpha" }, ends);
    }

    [Fact]
    public void TweenStoppedByHidingItsOwner_NeverCallsItsEnd()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var child = root.AddChild(new Node("Child"));
        var owner = child.Add(new Owner());
        host.Stage.AddRoot(root);
        var ended = false;

        owner.StartRoutine(Tween.Alpha(host.Engine.Clocks, child, 0f, 0.5f, Ease.OutQuad, () => ended = true));
        host.RunFrames(10);
        child.SetActive(false);
        host.RunFrames(60);
        Assert.False(ended);
        // A value strictly between the ends proves that the tween had started and was stopped
        // midway.
        Assert.InRange(child.Alpha, 0.01f, 0.99f);
    }
}
