using BenchmarkDotNet.Attributes;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// The cost of one frame of the headless host — stepped, and stepped and drawn through the scene
/// renderer into a recording back-end — on the main menu and on the language screen (the heaviest
/// screen). The set-up refuses to run when a steady drawn frame allocates anything, so a change that
/// brings garbage back into the frame fails here loudly rather than showing as a few bytes in a column.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int CheckFrames = 300;

    private HeadlessHost _host = null!;
    private readonly RecordingRenderer _recorder = new();
    private string _folder = "";

    [Params("MainMenu", "LanguageScreen")]
    public string Screen { get; set; } = "MainMenu";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-frame-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        BenchmarkGame.StartOnMainMenu(_host, _folder);
        if (Screen == "LanguageScreen")
        {
            _host.Tap("MainScene/Screens/MainMenu/LanguageBtn");
            _host.RunFrames(60);
        }

        for (var i = 0; i < 60; i++) DrawnFrame();
        BenchmarkGame.RefuseIfFramesAllocate(() => DrawnFrame(), CheckFrames, $"A steady drawn frame of the {Screen}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBootstrap.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [Benchmark]
    public int DrawnFrame()
    {
        _host.RunFrame();
        _recorder.Clear();
        SceneRenderer.Draw(_host.Stage, _recorder);
        return _recorder.Commands.Count;
    }
}
