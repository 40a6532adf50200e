using KestrelQuiz.Engine.Audio;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>
/// The whole game on the headless host, with its own data folder and content. Starting it again
/// over the same data folder is a relaunch of the app.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly bool _ownsContent;

    public GameTestHost(TestContent? content = null, string? dataFolder = null, NetworkReachability network = NetworkReachability.NotReachable,
        string language = "en", GameSettings? settings = null, DateTime? startUtc = null, bool developer = false, IAdsService? ads = null)
    {
        _ownsContent = content == null;
        Content = content ?? new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12));
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        Audio = new SilentAudioDevice();
        Host = new HeadlessHost(startUtc, audio: Audio);
        // A game test fails on the exception itself rather than on what the game did after abandoning the call.
        Host.Engine.Faults.Rethrow = true;
        Network = new FixedNetworkMonitor(network);
        Settings = settings ?? WithoutAds();
        Log.Clear();
        Capture = new HeadlessScreenCapture();
        GameBootstrap.Start(Host.Engine, new GameOptions
        {
            DataFolder = DataFolder,
            Resources = new ContentFolderResources(Content.Root),
            Network = Network,
            LanguageCode = language,
            Settings = Settings,
            Developer = developer,
            ScreenCapture = Capture,
            Opener = Opener,
            ShareSheet = new FolderShareSheet(DataFolder, Opener, Path.Combine(DataFolder, "Pictures")),
            Ads = ads,
        });
        ScriptedAds = ads as ScriptedAdsService;
    }

    /// <summary>Settings whose ad network never fills, so a test that is not about ads sees none.</summary>
    public static GameSettings WithoutAds() => new() { Ads = new AdsSimulationSettings { Failure = AdsSimulationSettings.FailureKind.NoFill, LatencySeconds = 0 } };

    /// <summary>Settings with a healthy, instant ad network and short house ads.</summary>
    public static GameSettings WithAds(Action<AdsSimulationSettings>? change = null)
    {
        var ads = new AdsSimulationSettings { LatencySeconds = 0, InterstitialCloseAfterSeconds = 1, RewardedVideoSeconds = 2, RewardedSkipAfterSeconds = 1, AppOpenCloseAfterSeconds = 1 };
        change?.Invoke(ads);
        return new GameSettings { Ads = ads };
    }

    public ScriptedAdsService? ScriptedAds { get; }

    public SimulatedAdNetwork AdNetwork => (SimulatedAdNetwork)AdsServices.Ads.Current;

    /// <summary>
    /// Runs frames until the condition holds, letting the ad network's thread deliver everything it
    /// owes before each frame, so its events reach the main-thread queue deterministically.
    /// </summary>
    public bool RunUntilAds(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Assert.True(WaitAdsIdle(), "the ad network's thread never went idle");
            if (condition()) return true;
            Host.RunFrame();
        }
        WaitAdsIdle();
        return condition();
    }

    private bool WaitAdsIdle() => ScriptedAds?.WaitIdle() ?? AdNetwork.WaitIdle(TimeSpan.FromSeconds(10));

    /// <summary>Lets the ad network deliver what it owes and the next frame take it over, so no answer lands in a measurement.</summary>
    public void SettleAds()
    {
        Assert.True(WaitAdsIdle(), "the ad network's thread never went idle");
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public GameSettings Settings { get; }
    public TestContent Content { get; }
    public string DataFolder { get; }
    public SilentAudioDevice Audio { get; }
    public FixedNetworkMonitor Network { get; }
    public HeadlessScreenCapture Capture { get; }
    public RecordingOpener Opener { get; } = new();

    public LoaderController Loader => LoaderWrapper.loaderWrapper?.loaderController
        ?? throw new InvalidOperationException("The first app scene has not created the loader yet");

    public bool RequestInProgress => LoaderWrapper.loaderWrapper?.loaderController?.requestInProgress == true;

    public bool LoaderShown => LoaderWrapper.loaderWrapper?.loaderController?.IsOverlayShown == true;

    /// <summary>Runs until the loader shows its Continue button (first load of a run).</summary>
    public void RunToContinue()
    {
        Assert.True(Host.RunUntil(() => Host.Find("LoaderWrapper/LoaderScreen/ContinueBtn")?.ActiveInHierarchy == true, 900),
            "the Continue button never appeared");
    }

    /// <summary>Runs the start-up to the main menu: waits for Continue, taps it, waits for the overlay to close and for analytics to be ready.</summary>
    public void RunToMainMenu()
    {
        RunToContinue();
        Host.Tap("LoaderWrapper/LoaderScreen/ContinueBtn");
        Assert.True(Host.RunUntil(() => !LoaderShown, 120), "the loader never closed");
        // The start's events wait for the analytics service, whose answer comes from a worker thread.
        if (!Game.Consent.GDPRController.IsUserUnderAge()) RunUntilAnalyticsReady();
    }

    /// <summary>
    /// Runs until the analytics service has answered ready and its queue has gone out. Its answer
    /// comes from a worker thread, so this waits in real time, and runs a frame only when there is
    /// work for the main thread (the clocks move as little as they can).
    /// </summary>
    public void RunUntilAnalyticsReady()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Game.Ads.AnalyticsManager._instance?.firebaseApp == null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the analytics service never became ready");
            if (Game.Ads.AnalyticsManager._instance == null || Host.Engine.MainThread.Pending > 0) Host.RunFrame();
            else Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until the condition holds, giving worker threads real time between frames.</summary>
    public bool RunUntilWithWorkers(Func<bool> condition, double maxSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Analytics events recorded for a back-end, in order.</summary>
    public List<string> Events(string backEnd = "Firebase")
    {
        if (!Game.Consent.GDPRController.IsUserUnderAge()) RunUntilAnalyticsReady();
        var file = Path.Combine(DataFolder, "analytics", backEnd + ".jsonl");
        if (!File.Exists(file)) return new();
        return File.ReadAllLines(file)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
            .ToList();
    }

    /// <summary>Ends this run as the app would and starts it again over the same data.</summary>
    public GameTestHost Relaunch(DateTime? startUtc = null, GameSettings? settings = null, IAdsService? ads = null)
    {
        GameBootstrap.Shutdown();
        return new GameTestHost(Content, DataFolder, Network.Reachability, settings: settings ?? Settings, startUtc: startUtc ?? Host.Wall.UtcNow, ads: ads);
    }

    public void Dispose()
    {
        GameBootstrap.Shutdown();
        if (_ownsContent) Content.Dispose();
        try
        {
            if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A relaunched host may still hold the folder; the temp folder is cleaned by the system.
        }
    }
}
