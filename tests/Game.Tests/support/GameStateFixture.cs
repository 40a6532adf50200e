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
    }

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
