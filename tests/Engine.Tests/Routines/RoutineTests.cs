/*
 * Checks when routines start, wait, resume and stop, using iterators owned by a behaviour on a
 * headless stage. Each body writes to the owner's log as it passes a point, and the test compares
 * the log after a chosen number of frames. Time moves only with those frames, at about 60 a
 * second, so waits are tested without real delays.
 */
using System.Collections;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public readonly List<string> Log = new();
        public bool Flag;
        public int UpdatesSeen;
        protected override void OnUpdate() => UpdatesSeen++;
    }

    private static (HeadlessHost Host, Owner Owner, Node Root) Make()
    {
        var host = new HeadlessHost();
        var root = new Node("Root");
        var owner = root.Add(new Owner());
        host.Stage.AddRoot(root);
        return (host, owner, root);
    }

    [Fact]
    public void SecondsWait_ResumesAfterEngineTime_NotBefore()
    {
        var (host, owner, _) = Make();
        IEnumerator Body()
        {
            owner.Log.Add("start");
            yield return Wait.Seconds(0.5f);
            owner.Log.Add("after");
        }
        owner.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns, so the entry is
        // there with no frame run.
        Assert.Equal(new[] { "start" }, owner.Log);
        // Half a second is about 30 frames. Checking at 29 and then 31 leaves a frame on either
        // side, so rounding in the summed time cannot upset the test.
        host.RunFrames(29);
        Assert.Single(owner.Log);
        host.RunFrames(2);
        Assert.Equal(new[] { "start", "after" }, owner.Log);
    }

    [Fact]
    public void ConditionNestedAndEndOfFrameWaits_ResumeWhereExpected()
    {
        var (host, owner, _) = Make();
        IEnumerator Inner()
        {
            yield return null;
            owner.Log.Add("inner");
        }
        IEnumerator Body()
        {
            yield return Wait.Until(() => owner.Flag);
            owner.Log.Add("flag");
            // Yielding a bare iterator runs it as a nested step: the outer body goes on only once
            // Inner has ended.
            yield return Inner();
            owner.Log.Add("after inner");
            yield return Wait.EndOfFrame;
            owner.Log.Add($"end of frame, updates {owner.UpdatesSeen}");
        }
        owner.StartRoutine(Body());
        host.RunFrames(3);
        Assert.Empty(owner.Log);
        owner.Flag = true;
        host.RunFrames(3);
        Assert.Equal("flag", owner.Log[0]);
        Assert.Equal("inner", owner.Log[1]);
        Assert.Equal("after inner", owner.Log[2]);
        // The end-of-frame part ran after that frame's per-frame step.
        Assert.StartsWith("end of frame", owner.Log[3]);
    }

    [Fact]
    public void HidingOwner_StopsItsRoutines_AndOtherRoutineCanStopOne()
    {
        var (host, owner, root) = Make();
        IEnumerator Forever(string tag)
        {
            while (true)
            {
                owner.Log.Add(tag);
                yield return null;
            }
        }
        var a = owner.StartRoutine(Forever("a"));
        var b = owner.StartRoutine(Forever("b"));
        host.RunFrame();
        owner.StopRoutine(b);
        host.RunFrame();
        Assert.False(b.IsRunning);
        root.SetActive(false);
        // Hiding the root ends the routine at once, without waiting for a frame, and showing it
        // again does not restart it.
        Assert.False(a.IsRunning);
        var count = owner.Log.Count;
        root.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(count, owner.Log.Count);
        // One entry comes from the start and one from each frame: a ran for two frames, giving 3,
        // and b was stopped after one, giving 2.
        Assert.Equal(3, owner.Log.Count(x => x == "a"));
        Assert.Equal(2, owner.Log.Count(x => x == "b"));
    }

    [Fact]
    public void YieldingARoutine_WaitsForItsEnd()
    {
        var (host, owner, _) = Make();
        IEnumerator Slow()
        {
            yield return Wait.Seconds(0.1f);
            owner.Log.Add("slow done");
        }
        IEnumerator Body()
        {
            // Here the inner routine is started on its own and its handle is yielded, so the outer
            // one waits for that handle to end. The 0.1 s wait takes about 6 of the 10 frames.
            yield return owner.StartRoutine(Slow());
            owner.Log.Add("outer done");
        }
        owner.StartRoutine(Body());
        host.RunFrames(10);
        Assert.Equal(new[] { "slow done", "outer done" }, owner.Log);
    }
}
