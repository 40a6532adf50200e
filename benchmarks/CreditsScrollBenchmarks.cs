using BenchmarkDotNet.Attributes;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// One frame of the credits screen over the shipped bank (316 questions and the music: 317 rows)
/// while the list scrolls a little every frame, stepped and drawn through the scene renderer. The
/// set-up refuses to run when such a frame allocates.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleCallConfig))]
public class CreditsScrollBenchmarks
{
    private const int CheckFrames = 300;

    private HeadlessHost _host = null!;
    private ScrollView _scroll = null!;
    private readonly RecordingRenderer _recorder = new();
    private string _folder = "";
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-credits-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        BenchmarkGame.StartOnMainMenu(_host, _folder);
        var credits = CreditsScreenController.creditsScreenController ?? throw new InvalidOperationException("No credits screen");
        credits.Activate(true);
        if (credits.RowCount < 300) throw new InvalidOperationException($"Only {credits.RowCount} credit rows");
        _scroll = _host.Get("MainScene/CreditsScreen/Screen/List").Get<ScrollView>()!;

        for (var i = 0; i < 60; i++) ScrollingFrame();
        BenchmarkGame.RefuseIfFramesAllocate(() => ScrollingFrame(), CheckFrames, "A scrolling credits frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBootstrap.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int ScrollingFrame()
    {
        _scroll.ScrollTo((_step++ * 37f) % _scroll.MaxOffset);
        _host.RunFrame();
        _recorder.Clear();
        SceneRenderer.Draw(_host.Stage, _recorder);
        return _recorder.Commands.Count;
    }
}
