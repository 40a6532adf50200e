using KestrelQuiz.Desktop.Automation;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// The game without a window, driven by automation commands only. Time moves only with frames:
/// one frame of 1/60 s before each command (so the game keeps moving) plus the frames a command asks
/// for. Real time and the wall clock (starting at the machine's time) move with the frames.
/// </summary>
public sealed class HeadlessRunner : IAutomationHost
{
    private readonly HeadlessHost _host;
    private readonly AutomationChannel _channel;

    public HeadlessRunner(AutomationChannel channel)
    {
        _channel = channel;
        _host = new HeadlessHost(DateTime.UtcNow, TimeZoneInfo.Local);
    }

    public EngineHost Engine => _host.Engine;
    public float FrameTime => _host.FrameTime;

    public void RunFrame() => _host.RunFrame();

    public void MoveWallClock(TimeSpan by) => _host.Wall.Advance(by);

    public string? SaveShot(string path) => "shot needs a window";

    public int Run(DesktopOptions options)
    {
        _host.Engine.ScreenWidth = options.Width;
        _host.Engine.ScreenHeight = options.Height;
        GameBootstrap.Start(_host.Engine, options.ToGameOptions(new HeadlessScreenCapture()));
        if (options.DemoScripts) ScriptsDemo.Show(_host.Engine);
        var commands = new AutomationCommands(this);
        try
        {
            while (!_host.Engine.QuitRequested && _channel.Take() is { } line)
            {
                RunFrame();
                var reply = commands.Execute(line);
                _channel.Write(reply.Json);
                if (reply.Quit) break;
            }
        }
        finally
        {
            GameBootstrap.Shutdown();
        }
        Log.Info("Headless session ended");
        return 0;
    }
}
