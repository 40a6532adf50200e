/*
 * Checks that the stage's Version rises when something drawn changes and holds still otherwise, so
 * comparing two readings tells whether the picture may differ. The test takes a baseline on a
 * settled tree, repeats values already set, applies a list of real changes one by one, and ends
 * with changes made by a running tween and a per-frame mover.
 */
using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.Scene;

public class ChangeVersionTests
{
    /// <summary>
    /// Has no behaviour of its own; it is there to own the tween routine.
    /// </summary>
    private sealed class Owner : Behaviour;

    private sealed class Turner : Behaviour
    {
        protected override void OnUpdate() => Node.Rotation += 90f * DeltaTime;
    }

    [Fact]
    public void Version_StandsStillOnIdleFramesAndSameValues_MovesOnEveryDrawnChange()
    {
        var host = new HeadlessHost();
        var root = new Node("Root").Stretch();
        var box = root.AddChild(new Node("Box"));
        var label = box.Add(new Label { Text = "Hello" });
        var owner = root.Add(new Owner());
        host.Stage.AddRoot(root);
        // Lets the work of the first shown frames finish before the baseline is read.
        host.RunFrames(2);

        var stage = host.Stage;
        var v = stage.Version;
        host.RunFrames(30);
        // Concat builds a separate string at run time, so comparing references instead of contents
        // would fail here.
        label.Text = string.Concat("Hel", "lo"); // an equal text is no change
        box.Scale = Vector2.One;
        box.SetActive(true);
        Assert.Equal(v, stage.Version);

        // The entries run in order on the same nodes, and each must differ from the state left by
        // the ones before: shown counts as a change only because hidden precedes it.
        var changes = new (string What, Action Change)[]
        {
            ("text", () => label.Text = "Bye"),
            ("colour", () => label.Color = Color.Black),
            ("font size", () => label.FontSize = 20),
            ("scale", () => box.Scale = new Vector2(0.5f)),
            ("position", () => box.Position = new Vector2(3, 0)),
            ("alpha", () => box.Alpha = 0.5f),
            ("hidden", () => box.SetActive(false)),
            ("shown", () => box.SetActive(true)),
            ("graphic off", () => label.Enabled = false),
            ("child added", () => box.AddChild(new Node("Child"))),
            ("clip", () => box.ClipChildren = true),
        };
        foreach (var (what, change) in changes)
        {
            var before = stage.Version;
            change();
            Assert.True(stage.Version > before, what);
        }

        // Running tweens and per-frame movers change it every frame while they run, and stop when they end.
        v = stage.Version;
        // The tween lasts 0.1 s, about 6 frames: five are checked for movement, three more let it
        // finish, and the next ten must be still.
        owner.StartRoutine(Tween.Alpha(host.Engine.Clocks, box, 0f, 0.1f));
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
            Assert.True(stage.Version > v, $"tween frame {i}");
            v = stage.Version;
        }
        host.RunFrames(3);
        v = stage.Version;
        host.RunFrames(10);
        Assert.Equal(v, stage.Version);

        box.Add(new Turner());
        host.RunFrame();
        Assert.True(stage.Version > v);
    }
}
