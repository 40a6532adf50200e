using KestrelQuiz.Engine.Audio;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>
/// Runs the world without a window: every frame moves engine and real time by <see cref="FrameTime"/>;
/// the wall clock moves with them and can be moved further by hand. Input goes through the same
/// router as on the desktop.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(DateTime? startUtc = null, TimeZoneInfo? zone = null, IAudioDevice? audio = null)
    {
        RealTime = new ManualRealTime();
        Wall = new ManualWallClock(startUtc ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), zone);
        Engine = new EngineHost(RealTime, Wall, audio ?? new SilentAudioDevice());
    }

    public EngineHost Engine { get; }
    public ManualRealTime RealTime { get; }
    public ManualWallClock Wall { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    public Stage Stage => Engine.Stage;

    public void RunFrame()
    {
        RealTime.Advance(FrameTime);
        Wall.Advance(TimeSpan.FromSeconds(FrameTime));
        Engine.Step(FrameTime);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs frames for this much engine time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs until the condition holds; false when it still does not after the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public Node? Find(string path) => Stage.Find(path);

    public Node Get(string path) => Stage.Find(path) ?? throw new InvalidOperationException($"No node at '{path}'");

    /// <summary>Presses and releases the pointer at the centre of the node, then runs one frame.</summary>
    public void Tap(string path) => Tap(Get(path));

    public void Tap(Node node)
    {
        if (!node.ActiveInHierarchy) throw new InvalidOperationException($"'{node.Path}' is not shown and cannot be tapped");
        TapAt(node.WorldRect.Center);
    }

    public void TapAt(System.Numerics.Vector2 point)
    {
        Engine.PendingInput.PointerEvents.Add((point, true));
        Engine.PendingInput.PointerEvents.Add((point, false));
        RunFrame();
    }

    /// <summary>Presses at one point, moves to another in even steps (one frame each), and releases there.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 8)
    {
        Engine.PendingInput.PointerEvents.Add(PointerEvent.Down(from));
        RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            Engine.PendingInput.PointerEvents.Add(PointerEvent.Move(System.Numerics.Vector2.Lerp(from, to, i / (float)steps)));
            RunFrame();
        }
        Engine.PendingInput.PointerEvents.Add(PointerEvent.Up(to));
        RunFrame();
    }

    /// <summary>Turns the mouse wheel over a point (positive: away from the player), then runs one frame.</summary>
    public void Wheel(System.Numerics.Vector2 at, float notches)
    {
        Engine.PendingInput.PointerEvents.Add(PointerEvent.Wheel(at, notches));
        RunFrame();
    }

    /// <summary>Taps the visible node that shows this text.</summary>
    public void TapText(string text) =>
        Tap(TreeQuery.FindByText(Stage, text) ?? throw new InvalidOperationException($"No visible text '{text}'"));

    /// <summary>The back key: down in one frame, up in the next.</summary>
    public void Back() => PressKey(Key.Escape);

    public void PressKey(Key key)
    {
        Engine.PendingInput.KeysDown.Add(key);
        RunFrame();
        Engine.PendingInput.KeysUp.Add(key);
        RunFrame();
    }

    public void Type(string text)
    {
        Engine.PendingInput.Text.Append(text);
        RunFrame();
    }
}
