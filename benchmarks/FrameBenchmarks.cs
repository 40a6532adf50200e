using BenchmarkDotNet.Attributes;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Benchmarks;

/// <summary>The cost of one frame of the headless host with the main menu of the main scene shown.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-frame-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        GameBootstrap.Start(_host.Engine, new GameOptions
        {
            DataFolder = _folder,
            Resources = new ContentFolderResources(Path.Combine(AppContext.BaseDirectory, "content")),
            Network = new FixedNetworkMonitor(NetworkReachability.NotReachable),
            LanguageCode = "en",
            InMemoryStore = true,
        });
        _host.RunUntil(() => _host.Find("LoaderWrapper/LoaderScreen/ContinueBtn")?.ActiveInHierarchy == true, 2000);
        _host.Tap("LoaderWrapper/LoaderScreen/ContinueBtn");
        _host.RunFrames(60);
        if (_host.Find("MainScene/Screens/MainMenu")?.ActiveInHierarchy != true)
            throw new InvalidOperationException("The main menu is not shown");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBootstrap.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();
}
