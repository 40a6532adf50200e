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
    private readonly IPreferenceStore _previousStore = PlayerPrefs.Store;
    private readonly ITextResources _previousResources = GameResources.Current;

    public GameStateFixture(TestContent? content = null)
    {
        Content = content ?? new TestContent();
        GameBootstrap.ResetClassState();
        PlayerPrefs.Install(Store);
        GameResources.Install(new ContentFolderResources(Content.Root));
        Language.SELECTED_LANGUAGE = "ENGLISH";
        DeviceInfo.DataFolder = Content.Root;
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
        PlayerPrefs.Install(_previousStore);
        GameResources.Install(_previousResources);
        GameBootstrap.ResetClassState();
        Content.Dispose();
    }
}
