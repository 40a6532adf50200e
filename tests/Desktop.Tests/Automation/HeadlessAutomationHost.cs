using KestrelQuiz.Desktop.Automation;
using KestrelQuiz.Engine.Hosting;

namespace KestrelQuiz.Desktop.Tests.Automation;

/// <summary>The automation commands driven in-process over a headless world, without the game.</summary>
public sealed class HeadlessAutomationHost : IAutomationHost
{
    public HeadlessHost Host { get; } = new();

    public EngineHost Engine => Host.Engine;

    public float FrameTime => Host.FrameTime;

    public void RunFrame() => Host.RunFrame();

    public void MoveWallClock(TimeSpan by) => Host.Wall.Advance(by);

    public string? SaveShot(string path) => "no window";
}
