using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>
/// For tests of the class-wide controllers without a running game: a fresh in-memory store, the
/// test's own content, and the class-wide state of a new process. Restores the previous store.
/// </summary>
public sealed class GameStateFixture : IDisposable
{
    public GameStateFixture(TestContent? content = null)
    {
        Content = content ?? new TestContent();
        Clocks = new Engine.Timing.Clocks(new Engine.Timing.ManualRealTime(), Wall);
        GameBootstrap.ResetClassState();
        PlayerPrefs.Install(Store);
        GameResources.Install(new ContentFolderResources(Content.Root));
        Language.SELECTED_LANGUAGE = "ENGLISH";
        DeviceInfo.Install(Network, Content.Root, "en");
        GameClock.Install(Clocks);
        GameSettings.Current = new GameSettings();
        Log.Clear();
        // Analytics as after a start whose services all answered ready.
        var backEnds = new[] { "Firebase", "Flurry", "AppsFlyer" }.Select(n => new JsonLinesAnalyticsBackEnd(n, Content.Root)).ToArray();
        AnalyticsServices.Install(backEnds[0], backEnds[1], backEnds[2]);
        RemoteConfigServices.Install(new DesktopRemoteConfigService(Content.Root, "", 0, 0));
        Analytics = new AnalyticsManager();
        Analytics.BackEndStarted(AppEventHelper.AnalyticsType.Firebase, backEnds[0]);
        Analytics.BackEndStarted(AppEventHelper.AnalyticsType.Flurry, backEnds[1]);
        Analytics.BackEndStarted(AppEventHelper.AnalyticsType.AppsFlyer, backEnds[2]);
    }

    public AnalyticsManager Analytics { get; }

    public MemoryPreferenceStore Store { get; } = new();

    public FixedNetworkMonitor Network { get; } = new(NetworkReachability.NotReachable);

    /// <summary>The wall clock of the game's clocks, moved by hand.</summary>
    public Engine.Timing.ManualWallClock Wall { get; } = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    public Engine.Timing.Clocks Clocks { get; }

    /// <summary>Analytics events recorded for a back-end, in order.</summary>
    public List<string> Events(string backEnd = "Firebase")
    {
        var file = Path.Combine(Content.Root, "analytics", backEnd + ".jsonl");
        return File.Exists(file)
            ? File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
            : new();
    }
    public TestContent Content { get; }

    public void Dispose()
    {
        GameBootstrap.ResetClassState();
        Content.Dispose();
    }
}
