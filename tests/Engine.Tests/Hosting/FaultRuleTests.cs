/*
 * Checks that an exception in one piece of game code is reported and contained, so that the rest
 * of the frame goes on. World builds a small scene in which Faulty throws from a chosen hook and
 * Counter, placed after it, shows whether later code still ran. Faults are collected through the
 * engine's Raised event. Further tests cover listeners, messages, queued work and scene builders,
 * and the Rethrow switch that lets a fault escape instead.
 */
using System.Collections;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.Hosting;

public sealed class FaultRuleTests
{
    /// <summary>Throws from the one hook it is told to, and counts its frame steps.</summary>
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Matched against the name each hook passes to Fail. It is writable so that a test can
        /// move the failure to another hook while the scene is running.
        /// </summary>
        public string FailIn = "";
        public int Updates;
        public int RoutineSteps;

        private void Fail(string hook)
        {
            if (FailIn == hook) throw new InvalidOperationException($"boom in {hook}");
        }

        protected override void OnCreated() => Fail("created");
        protected override void OnShown() => Fail("shown");
        protected override void OnFirstShown() => Fail("first");

        protected override void OnUpdate()
        {
            // Counted before the possible throw, so the number shows how often the hook was called
            // and not how often it succeeded.
            Updates++;
            Fail("update");
        }

        protected override void OnFixedUpdate() => Fail("fixed");
        protected override void OnAppPause(bool paused) => Fail("pause");

        public void Ping() => Fail("message");

        public IEnumerator Loop()
        {
            while (true)
            {
                // Counted before the throw for the same reason: a routine that fails on its first
                // step still shows 1.
                RoutineSteps++;
                Fail("routine");
                yield return null;
            }
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Pings;
        protected override void OnUpdate() => Updates++;
        public void Ping() => Pings++;
    }

    private static (HeadlessHost Host, Faulty Faulty, Counter After, List<FrameFault> Faults) World(string failIn)
    {
        var host = new HeadlessHost();
        var faults = new List<FrameFault>();
        // Subscribed before the root joins the stage, because the creation and show hooks may
        // throw while it is being added.
        host.Engine.Faults.Raised += faults.Add;
        var root = new Node("Root");
        var faulty = root.AddChild(new Node("Faulty")).Add(new Faulty { FailIn = failIn });
        // Added after Faulty under the same parent, so in tree order it comes later and would miss
        // its turn if a fault ended the pass.
        var after = root.AddChild(new Node("After")).Add(new Counter());
        host.Stage.AddRoot(root);
        // The routine is started in every world, but it throws only when failIn is "routine";
        // otherwise it just counts its steps.
        faulty.StartRoutine(faulty.Loop());
        return (host, faulty, after, faults);
    }

    [Theory]
    [InlineData("created", "Faulty.OnCreated")]
    [InlineData("shown", "Faulty.OnShown")]
    [InlineData("first", "Faulty.OnFirstShown")]
    [InlineData("update", "Faulty.OnUpdate")]
    [InlineData("fixed", "Faulty.OnFixedUpdate")]
    [InlineData("routine", "routine <Loop>")]
    public void AThrowingHook_IsReportedWithItsPlace_AndTheFrameGoesOn(string failIn, string where)
    {
        var (host, faulty, after, faults) = World(failIn);
        host.RunFrames(3);

        Assert.NotEmpty(faults);
        Assert.All(faults, f => Assert.Contains(where, f.Where));
        Assert.All(faults, f => Assert.Contains("Root/Faulty", f.Where));
        Assert.All(faults, f => Assert.Equal($"boom in {failIn}", f.Error.Message));
        // A stack trace is present only on an exception that was really thrown, so the handler
        // must pass on the caught object itself.
        Assert.NotNull(faults[0].Error.StackTrace);
        // The rest of the world ran every frame, and the faulty behaviour kept getting its steps.
        Assert.Equal(3, after.Updates);
        // This holds for the "created" and "shown" cases too: failing to start does not take a
        // behaviour out of the update pass.
        Assert.Equal(3, faulty.Updates);
        Assert.Equal(host.Engine.Faults.Count, faults.Count);
    }

    [Fact]
    public void ARoutineThatThrows_IsStopped_WhileAHookThatThrows_IsCalledAgain()
    {
        var (host, faulty, _, faults) = World("routine");
        host.RunFrames(5);
        // An iterator that has thrown is finished and cannot be resumed, so one step is all it
        // gets in five frames. A hook is an ordinary method and can be called again, hence five
        // updates and five faults below.
        Assert.Equal(1, faulty.RoutineSteps);
        Assert.Single(faults);

        var (host2, faulty2, _, faults2) = World("update");
        host2.RunFrames(5);
        Assert.Equal(5, faulty2.Updates);
        Assert.Equal(5, faults2.Count);
    }

    [Fact]
    public void ClickListeners_MessageReceivers_MainThreadWork_AndPauseHooks_FailAlone()
    {
        var (host, faulty, after, faults) = World("message");
        // Ping is found by name on both children. Faulty throws first, and Counter must still
        // receive the message.
        faulty.Node.Parent!.BroadcastMessage("Ping");
        Assert.Equal(1, after.Pings);

        faulty.FailIn = "pause";
        host.Engine.NotifyAppPause(true);

        var clicks = 0;
        var button = faulty.Node.Parent.AddChild(new Node("Btn") { Size = new(300, 120) }).Add(new Button());
        // The failing listener is added first on purpose; the count below shows that the next one
        // still ran. The two queued actions further down follow the same pattern.
        button.AddListener(() => throw new InvalidOperationException("bad listener"));
        button.AddListener(() => clicks++);
        host.Tap(button.Node);
        Assert.Equal(1, clicks);

        var ran = false;
        host.Engine.MainThread.Enqueue(() => throw new InvalidOperationException("bad work"));
        host.Engine.MainThread.Enqueue(() => ran = true);
        host.RunFrame();
        Assert.True(ran);

        // One fault is expected from each of the four steps, in the order they were made, so the
        // indexes below depend on the order of the code above.
        Assert.Equal(4, faults.Count);
        Assert.Contains("message Ping", faults[0].Where);
        Assert.Contains("OnAppPause", faults[1].Where);
        Assert.Contains("click listener", faults[2].Where);
        Assert.Contains("main-thread work", faults[3].Where);
    }

    [Fact]
    public void ASceneWhoseBuilderThrows_EndsItsLoad_SoNoWaiterHangs()
    {
        var host = new HeadlessHost();
        var faults = new List<FrameFault>();
        host.Engine.Faults.Raised += faults.Add;
        host.Engine.Scenes.Register("Broken", 0, () => throw new InvalidOperationException("no scene"));
        var op = host.Engine.Scenes.LoadSceneAsync("Broken");
        // RunUntil gives up after its limit, so a load that never finished would fail the test and
        // not hang it.
        Assert.True(host.RunUntil(() => op.IsDone, 20));
        Assert.Contains("building scene Broken", Assert.Single(faults).Where);
    }

    [Fact]
    public void WithRethrow_AFaultEscapesTheFrame()
    {
        var (host, _, _, faults) = World("update");
        host.Engine.Faults.Rethrow = true;
        var e = Assert.Throws<InvalidOperationException>(host.RunFrame);
        Assert.Equal("boom in update", e.Message);
        // With Rethrow on, the exception goes to the caller of RunFrame in place of the Raised
        // event, so the list stays empty.
        Assert.Empty(faults);
    }
}
