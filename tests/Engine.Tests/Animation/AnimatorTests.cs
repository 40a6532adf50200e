/*
 * Checks the Animator's state machine by running it on a headless host: a condition leads from one
 * state to another, a state that reaches its length fires its end script and moves to Next, and
 * switching the component on again restarts it. Frames are stepped by hand, so each check falls at
 * a known point of the clip.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void EndScript_ActsOnceWhenStateReachesItsLength_AndStateMovesOn()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var ends = 0;
        var animator = root.Add(new Animator());
        animator.AddState(new AnimState("Idle", 0f) { Loop = true });
        animator.AddState(new AnimState("Leave", 0.5f)
        {
            Next = "Gone",
            Tracks = { new Track("", AnimProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.5f, 0)) },
            Scripts = { new AnimationEndScript(_ => ends++) },
        });
        animator.AddState(new AnimState("Gone", 1f) { Loop = true });
        animator.AddTransition(new AnimTransition("Idle", "Leave", a => a.GetInteger("go") == 1));
        host.Stage.AddRoot(root);

        host.RunFrames(5);
        Assert.True(animator.IsInState("Idle"));
        animator.SetInteger("go", 1);
        host.RunFrames(15);
        // Fifteen frames bring the half-second clip to about its middle, where an alpha falling
        // from 1 to 0 is near 0.5 and the end script must not have run.
        Assert.True(animator.IsInState("Leave"));
        Assert.InRange(root.Alpha, 0.4f, 0.6f);
        Assert.Equal(0, ends);
        host.RunFrames(20);
        Assert.Equal(1, ends);
        Assert.True(animator.IsInState("Gone"));
        // Gone has no alpha track, so the last value written by Leave has to stay in place.
        Assert.Equal(0f, root.Alpha);
    }

    [Fact]
    public void SwitchingAnimatorOn_RestartsFromDefaultState()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var animator = root.Add(new Animator());
        animator.AddState(new AnimState("A", 1f));
        animator.AddState(new AnimState("B", 1f));
        host.Stage.AddRoot(root);
        animator.Play("B");
        animator.Enabled = false;
        animator.Enabled = true;
        // A was added first, which makes it the default state; B must not survive the off and on.
        Assert.True(animator.IsInState("A"));
    }
}
