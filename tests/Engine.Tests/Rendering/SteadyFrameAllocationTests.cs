/*
 * Builds one busy screen, with panels, a scrolling list, a radial countdown, routines and a
 * looping animation, then steps and draws it while counting the bytes allocated on the thread. The
 * helper behaviours keep values changing on every frame, so the measurement covers real work and
 * not an idle tree. Warm-up frames come first, then the measured ones, and only afterwards the
 * assertions.
 */
using System.Collections;
using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.Rendering;

/// <summary>A steady frame (stepped and drawn) allocates nothing: garbage there shows up as collection pauses in the window.</summary>
public class SteadyFrameAllocationTests
{
    private sealed class Turner : Behaviour
    {
        protected override void OnUpdate() => Node.Rotation += 90f * DeltaTime;
    }

    // A countdown as a screen writes one: a routine waiting frame by frame, a ring filled by it.
    private sealed class Countdown : Behaviour
    {
        /// <summary>
        /// Must be set before the node is first shown, because OnShown starts the routine and its
        /// body reads Ring at once, ahead of the first yield.
        /// </summary>
        public Picture? Ring;

        protected override void OnShown() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // The ring falls from full towards empty over 30 s. The 230 frames run here last about
            // 4 s at roughly 60 frames a second, so the countdown is still active when measuring
            // ends.
            for (var left = 30f; left > 0; left -= DeltaTime)
            {
                Ring!.FillAmount = left / 30f;
                yield return null;
            }
        }
    }

    private sealed class Blinker : Behaviour
    {
        protected override void OnShown() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                // Flips on each pass: 1 is above 0.5 and becomes 0.4, which is below it and
                // becomes 1 again.
                Node.Alpha = Node.Alpha > 0.5f ? 0.4f : 1f;
            }
        }
    }

    [Fact]
    public void SteppedAndDrawnFrames_AllocateNothing_WithTweensRoutinesClipsAndAnimators()
    {
        var host = new HeadlessHost();
        var root = new Node("Root").Stretch();
        root.Add(new Panel { Color = Color.Hex("#102030"), GradientBottom = Color.Hex("#203040") });
        var dialog = root.AddChild(new Node("Dialog") { Size = new(800, 1000), Scale = new(0.9f, 0.9f) });
        dialog.Add(new Panel { Color = Color.White, CornerRadius = 30, ShadowColor = new Color(0, 0, 0, 80), BorderColor = Color.Black, BorderWidth = 2 });
        var list = dialog.AddChild(new Node("List") { Size = new(700, 600) });
        var content = list.AddChild(new Node("Content"));
        var rows = new List<Node>();
        for (var i = 0; i < 20; i++)
        {
            var row = content.AddChild(new Node("Row" + i) { Size = new(0, 90) });
            row.Add(new Panel { Color = Color.Hex("#EEF0F8"), CornerRadius = 20 });
            row.Add(new Button());
            row.AddChild(new Node("Text").Stretch()).Add(new Label { Text = "Row " + i });
            rows.Add(row);
        }
        // Stack places the rows and returns the height the content needs. Twenty rows of 90
        // already make 1800 before the gaps, well over the 600 high list, so there is something to
        // scroll.
        content.Size = new Vector2(0, GridLayout.Stack(rows, 10));
        list.Add(new ScrollView { Content = content });
        var ring = dialog.AddChild(new Node("Ring") { Size = new(120, 120), Position = new(0, -400) });
        var countdown = ring.Add(new Countdown());
        countdown.Ring = ring.Add(new Picture { Ellipse = true, RingThickness = 12, Fill = FillMethod.Radial360 });
        dialog.AddChild(new Node("Spinner") { Size = new(60, 60) }).Add(new Turner());
        dialog.AddChild(new Node("Blink") { Size = new(60, 60) }).Add(new Blinker());
        var animated = dialog.AddChild(new Node("Pulse") { Size = new(80, 80) });
        animated.Add(new Picture { Color = Color.Hex("#FFB020") });
        var animator = animated.Add(new Animator());
        animator.AddState(new AnimState("Pulse", 1f)
        {
            Loop = true,
            Tracks = { new Track("", AnimProperty.Scale, new Keyframe(0, 1), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1)) },
        });
        host.Stage.AddRoot(root);

        var recorder = new RecordingRenderer();
        void Frame()
        {
            host.RunFrame();
            // Clearing before each draw keeps the command list at one frame's length; otherwise it
            // would keep growing, and its growth would count as allocation.
            recorder.Clear();
            SceneRenderer.Draw(host.Stage, recorder);
        }
        // Warm-up: first-show hooks, first-time setup and buffers reaching their working size may
        // allocate, and must do so before the counter is read.
        for (var i = 0; i < 30; i++) Frame();

        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against passing because nothing was drawn. Both assertions come after the second
        // reading, since the interpolated message allocates.
        Assert.True(recorder.Commands.Count > 15, "the frame drew the tree");
        Assert.True(allocated == 0, $"200 steady frames allocated {allocated} bytes");
    }
}
