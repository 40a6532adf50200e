using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// What every game benchmark starts with: settings under which the consent is answered at once and
/// no ad ever fills (so nothing but the measured screen runs), and the way from the loader to the menu.
/// </summary>
internal static class BenchmarkGame
{
    public static GameSettings QuietSettings(GameSettings? settings = null)
    {
        settings ??= new GameSettings();
        settings.ConsentFormAnswer = GDPRController.AnswerNotRequired;
        settings.ConsentFormSeconds = 0;
        settings.Ads = new AdsSimulationSettings { Failure = AdsSimulationSettings.FailureKind.NoFill, LatencySeconds = 0 };
        return settings;
    }

    /// <summary>
    /// Starts the game offline in English on an in-memory store with the quiet settings, from the
    /// shipped content or another content folder, and settles on the main menu.
    /// </summary>
    public static void StartOnMainMenu(HeadlessHost host, string dataFolder, string? content = null, IScreenCapture? capture = null)
    {
        GameBootstrap.Start(host.Engine, new GameOptions
        {
            DataFolder = dataFolder,
            Resources = new ContentFolderResources(content ?? Path.Combine(AppContext.BaseDirectory, "content")),
            Network = new FixedNetworkMonitor(NetworkReachability.NotReachable),
            LanguageCode = "en",
            InMemoryStore = true,
            Settings = QuietSettings(),
            ScreenCapture = capture,
        });
        ContinueToMainMenu(host);
    }

    /// <summary>Runs the frame many times and throws if that allocated anything: a steady frame must not.</summary>
    public static void RefuseIfFramesAllocate(Action frame, int frames, string what)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated != 0)
            throw new InvalidOperationException($"{what} allocates: {allocated} bytes over {frames} frames");
    }

    /// <summary>Waits for the loader's Continue, taps it and settles on the main menu; throws if the menu never shows.</summary>
    public static void ContinueToMainMenu(HeadlessHost host)
    {
        host.RunUntil(() => host.Find("LoaderWrapper/LoaderScreen/ContinueBtn")?.ActiveInHierarchy == true, 2000);
        host.Tap("LoaderWrapper/LoaderScreen/ContinueBtn");
        host.RunFrames(60);
        if (host.Find("MainScene/Screens/MainMenu")?.ActiveInHierarchy != true)
            throw new InvalidOperationException("The main menu is not shown");
    }
}
