/*
 * Covers the way of an analytics event from AnalyticsManager to the JSON-lines file of each
 * back-end. Tests on a bare fixture check queueing, parameter conversion and recovery from failed
 * writes; tests on a full game host check restarts, the age gate and unwritable folders. Records
 * reads a back-end's file back, and most checks rest on the order and content of those lines.
 * PlayerPrefs holds the once-per-install flags and the earnings total that the game tests look at.
 */
using System.Text.Json;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Ads.AppEventHelper;

namespace KestrelQuiz.Game.Tests.Ads;

public class AnalyticsTests
{
    /// <summary>
    /// Reads one back-end's events in the order written. A missing file gives an empty list, so a
    /// test can assert that nothing was recorded. Each element is cloned so that it does not depend
    /// on its JsonDocument.
    /// </summary>
    private static List<JsonElement> Records(string dataFolder, string backEnd)
    {
        var file = Path.Combine(dataFolder, "analytics", backEnd + ".jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : new();
    }

    [Fact]
    public void EventsBeforeTheServiceIsReady_WaitInOrder_ThenGoOutWithTheirParametersConverted()
    {
        using var state = new GameStateFixture();
        var manager = new AnalyticsManager(); // a manager whose service has not answered yet
        manager.LogEvent(new() { AnalyticsType.Firebase }, false, "first", new() { new("n", 3), new("f", 1.5f), new("s", "x") });
        manager.LogEvent(new() { AnalyticsType.Firebase }, false, "second", new() { new("when", DateTime.MinValue) });
        manager.LogEarnedCurrencyEvent(SourceTypeForLog.Rewarded, PlacementTypeForLog.DialogNoMoreLivesFBTest, CurrencyTypeForLog.Life, 5);
        // Only Flurry is started here, so the next event is written for Flurry at once and still
        // queued for Firebase. That makes four waiting: first, second, the earned currency event
        // and meanwhile.
        manager.BackEndStarted(AnalyticsType.Flurry, AnalyticsServices.Flurry);
        manager.LogEvent(new() { AnalyticsType.Firebase, AnalyticsType.Flurry }, false, "meanwhile", null);
        Assert.Empty(Records(state.Content.Root, "Firebase"));
        Assert.Equal(4, manager.fireBaseEventsQueue.Count);
        Assert.Equal("meanwhile", Records(state.Content.Root, "Flurry").Single().GetProperty("event").GetString()); // the other back-ends do not wait

        // Starting the back-end empties the queue into the file before the next call logs, which
        // is why "after" must come last.
        manager.BackEndStarted(AnalyticsType.Firebase, AnalyticsServices.Firebase);
        manager.LogEvent(new() { AnalyticsType.Firebase }, false, "after", null);

        var records = Records(state.Content.Root, "Firebase");
        Assert.Equal(new[] { "first", "second", "earn_virtual_currency", "meanwhile", "after" }, records.Select(r => r.GetProperty("event").GetString()));
        Assert.Equal("""{"n":3,"f":1.5,"s":"x"}""", records[0].GetProperty("params").GetRawText());
        Assert.Equal("{}", records[1].GetProperty("params").GetRawText()); // its one parameter was of no supported type
        var earned = records[2].GetProperty("params");
        Assert.Equal(new[] { "question_number", "app_version", "source", "placement", "virtual_currency_name", "value" }, earned.EnumerateObject().Select(p => p.Name));
        Assert.Equal("DialogNoMoreLivesFBTest", earned.GetProperty("placement").GetString());
        Assert.Empty(manager.fireBaseEventsQueue);
    }

    [Fact]
    public void BackEnds_GetTheirEventsInListOrder_FlurryWithoutParameters_AppsFlyerAsTexts()
    {
        using var state = new GameStateFixture();
        // Facebook has no record file to check; its part in the list shows up as an error line
        // that mentions "social". Firebase is not listed, so its file must stay empty.
        Instance.LogEvent(new() { AnalyticsType.Flurry, AnalyticsType.AppsFlyer, AnalyticsType.Facebook }, false, "both", new() { new("n", 7), new("d", 0.25) });
        Assert.Equal("{}", Records(state.Content.Root, "Flurry").Single().GetProperty("params").GetRawText());
        Assert.Equal("""{"n":"7","d":"0.25"}""", Records(state.Content.Root, "AppsFlyer").Single().GetProperty("params").GetRawText());
        Assert.Empty(Records(state.Content.Root, "Firebase"));
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("social", StringComparison.Ordinal));
    }

    [Fact]
    public void AOncePerInstallEvent_IsSentOnce_AlsoAcrossRestarts()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.RunUntilAnalyticsReady(); // the queue does not outlive a run
        // The second call in the same run and the one after the relaunch must both be held back by
        // the stored flag, whose key is the event name followed by "logged_prefs_key".
        Instance.LogEvent(new() { AnalyticsType.Firebase }, true, "once", null);
        Instance.LogEvent(new() { AnalyticsType.Firebase }, true, "once", null);
        using var second = game.Relaunch();
        second.RunToMainMenu();
        Instance.LogEvent(new() { AnalyticsType.Firebase }, true, "once", null);
        Assert.Equal(1, second.Events().Count(e => e == "once"));
        Assert.Equal("set", PlayerPrefs.GetString("oncelogged_prefs_key"));
    }

    /// <summary>
    /// The limit is 13: an age of 12 counts as under age and 13 does not. With the gate on, a
    /// missing age is treated as under age too; with the gate off, no age is needed.
    /// </summary>
    [Theory]
    [InlineData(false, -1, true)]  // no age gate: everybody plays with analytics
    [InlineData(true, -1, false)]  // the gate is on and no age is stored yet
    [InlineData(true, 12, false)]
    [InlineData(true, 13, true)]
    public void AnUnderAgePlayer_LeavesNoAnalyticsAtAll_AndGetsNoRemoteConfiguration(bool ageGate, int storedAge, bool analytics)
    {
        // The served balance of 3 lives differs from the built-in 10, so the number of lives later
        // tells whether the remote configuration was applied.
        using var server = new TestBankServer { Body = """{"starting_balance": {"life_balance": 3, "hint_balance": 3}}""" };
        server.Open();
        var settings = new GameSettings { NeutralAgeRequired = ageGate, RemoteConfigUrl = server.Url };
        var data = Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        // A negative age stands for a player who has not answered, so nothing is stored. Otherwise
        // the store is saved and disposed before the game opens the same folder.
        if (storedAge >= 0)
        {
            using var store = SqlitePreferenceStore.Open(data);
            store.SetInt(GDPRController.userAgePrefsKey, storedAge);
            store.Save();
        }
        using var game = new GameTestHost(dataFolder: data, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: settings);
        game.RunToMainMenu();
        // With analytics the test must wait until the start sequence has finished, or the remote
        // values might not be in yet. Without analytics the condition holds at once and only the
        // 30 frames below run.
        Assert.True(game.RunUntilWithWorkers(() => !analytics || Log.Lines.Any(l => l.Text == "mainSceneStateRefreshRequired sequence finished-->")));
        game.Host.RunFrames(30);
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
        Instance.LogEvent(new() { AnalyticsType.Flurry, AnalyticsType.AppsFlyer }, true, "once_for_all", null);
        // Together with the two calls above, this tries each route that could leave a trace: a
        // life change, a once-only event and ad revenue.
        UserEarningsController.instance!.LogUserAdEarnings(0.5, new GameAdInfo { adUnitID = "unit" });

        Assert.Equal(!analytics, GDPRController.IsUserUnderAge());
        Assert.Equal(analytics, Directory.Exists(Path.Combine(game.DataFolder, "analytics")));
        Assert.Equal(analytics, server.Requests > 0);
        // For an under-age player the once-only flag must stay unset as well as the event unsent.
        Assert.Equal(analytics, PlayerPrefs.HasKey("once_for_alllogged_prefs_key"));
        // One life was taken: 3 - 1 = 2 with the remote balance, 10 - 1 = 9 without it.
        Assert.Equal(analytics ? 2 : 9, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.Equal(analytics ? 0.5f : 0f, PlayerPrefs.GetFloat(UserEarningsLogger.TotalEarningsPrefsKey));
        if (!analytics) Assert.Empty(AnalyticsManager._instance!.fireBaseEventsQueue);
    }

    /// <summary>
    /// Each entry names a fault and the action that sets it up in the data folder before the game
    /// starts. The name is also used by the test to choose its extra check.
    /// </summary>
    public static TheoryData<string, Action<string>> BrokenFolders => new()
    {
        { "a file where the folder should be", data => File.WriteAllText(Path.Combine(data, "analytics"), "") },
        { "a full disk", data =>
            {
                Directory.CreateDirectory(Path.Combine(data, "analytics"));
                // /dev/full is a Linux device that refuses each write for lack of space, so
                // opening the file works and writing fails. Only Firebase's file is linked to it.
                File.CreateSymbolicLink(Path.Combine(data, "analytics", "Firebase.jsonl"), "/dev/full");
            } },
    };

    [Theory]
    [MemberData(nameof(BrokenFolders))]
    public void RecordsThatCannotBeWritten_AreLoggedOnce_AndPlayGoesOnWithNothingElseLost(string what, Action<string> breakIt)
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        breakIt(data);
        using var game = new GameTestHost(dataFolder: data);
        game.RunToMainMenu();
        game.RunUntilAnalyticsReady();
        // Three changes from 10 lives leave the 7 checked below, which shows that play and its
        // saving go on while recording fails.
        for (var i = 0; i < 3; i++) Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        game.Host.RunFrames(10);

        Assert.Equal(7, PlayerPrefs.GetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY));
        // Several events fail in this run, yet only one error line may appear for the back-end.
        Assert.Single(Log.Lines, l => l.Level == Log.Level.Error && l.Text.StartsWith("Analytics events for Firebase cannot be recorded", StringComparison.Ordinal));
        // Here the folder itself is sound, so Flurry can still write its own file. With a file in
        // the folder's place no back-end can write, and the check would not hold.
        if (what == "a full disk")
        {
            Instance.LogEvent(new() { AnalyticsType.Flurry }, false, "still_recorded", null);
            Assert.Contains("still_recorded", game.Events("Flurry"));
        }
    }

    [Fact]
    public void AWriteThatFailsHalfWay_LeavesNoHalfLine_AndRecordingResumesWhenTheDiskIsBack()
    {
        using var state = new GameStateFixture();
        var backEnd = new JsonLinesAnalyticsBackEnd("Firebase", state.Content.Root);
        backEnd.Send("before", null);
        var file = backEnd.FilePath;
        var good = File.ReadAllText(file);
        // Sets the good file aside and puts a full device at its path while the same back-end
        // object stays in use. The path is restored before the last send, so that send must reach
        // the real file again.
        File.Move(file, file + ".kept");
        File.CreateSymbolicLink(file, "/dev/full");
        backEnd.Send("lost", new List<KeyValuePair<string, object>> { new("k", 1L) });
        File.Delete(file);
        File.Move(file + ".kept", file);
        backEnd.Send("after", null);
        var lines = File.ReadAllLines(file);
        // The first line must be unchanged, and the next check parses each line, so a fragment of
        // "lost" would fail as bad JSON or as an extra event.
        Assert.Equal(good.TrimEnd('\n'), lines[0]);
        Assert.Equal(new[] { "before", "after" }, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Contains(Log.Lines, l => l.Text == "Analytics events for Firebase are recorded again");
    }
}
