/*
 * Drives the start of the game against a loopback server and checks which remote values end up in
 * lives, hints, sound and ad placements. Most tests set the server's body, open its gate, start a
 * GameTestHost and wait in RunUntilApplied until the main scene logs that it has applied the
 * outcome. Relaunching from the first host shows what survives from one start to the next. The
 * last two tests work below the game, calling DesktopRemoteConfigService and RemoteConfigBridge
 * directly. Lives, sound and log lines are read from class-wide state, so assertions about a start
 * must come after its own wait.
 */
using System.Net;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Startup;

/// <summary>Remote configuration fetched over HTTP on loopback, as the content host serves it.</summary>
public class RemoteConfigTests
{
    /// <summary>
    /// Compared for equality with whole log lines, so a change to the logged text makes each wait
    /// in these tests run out.
    /// </summary>
    private const string Applied = "mainSceneStateRefreshRequired sequence finished-->";

    /// <summary>
    /// Each value differs from what applies without an answer: 3 lives instead of 10, and sound on
    /// instead of off. A passing assertion therefore shows that the fetched document was used.
    /// </summary>
    private const string ThreeAndFive = """{"starting_balance": {"life_balance": 3, "hint_balance": 5}, "background_music": true}""";

    private static GameSettings SettingsFor(string url, double timeoutSeconds = 10) => new()
    {
        RemoteConfigUrl = url,
        RemoteConfigTimeoutSeconds = timeoutSeconds,
    };

    private static GameTestHost Start(GameSettings settings, string? dataFolder = null) =>
        new(dataFolder: dataFolder, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: settings);

    /// <summary>Runs into the main menu and on until the main scene has applied the fetch's outcome.</summary>
    private static void RunUntilApplied(GameTestHost game)
    {
        // The menu must be up first, because the lives label and the settings button are looked up
        // there. The fetch may still be pending at that point, hence the second wait on the log.
        game.RunToMainMenu();
        Assert.True(game.RunUntilWithWorkers(() => Log.Lines.Any(l => l.Text == Applied)), "the remote refresh never ran");
    }

    private static string LivesShown(GameTestHost game) =>
        game.Host.Get("MainScene/Screens/MainMenu/Lives/LivesNumber").Get<Engine.UI.Label>()!.Text;

    [Fact]
    public void Fetch_SetsTheStartingBalanceAndTheSoundDefault_AndTheirValuesAreKeptForTheNextStart()
    {
        using var server = new TestBankServer { Body = ThreeAndFive };
        server.Open();
        // The gate was opened before the start, so the fetch can complete as soon as it is made.
        using var game = Start(SettingsFor(server.Url));
        RunUntilApplied(game);
        Assert.Equal("3", LivesShown(game));
        // Hints come from hint_balance in the same starting_balance object that gave the 3 lives.
        Assert.Equal(5, Hint_Life_Skip_Controller.ReturnNumberOfHints());
        Assert.True(SoundsController.isSoundEnabled);
        Assert.Equal(1f, game.Audio.MasterVolume);
        // The applied numbers are part of the event names, so 3 lives and 5 hints give the
        // suffixes _3 and _5.
        Assert.Contains("pocetni_balans_brojzivota_3", game.Events("Flurry"));
        Assert.Contains("pocetni_balans_brojhintova_5", game.Events("Flurry"));
        var ad = RemoteConfigController.Current.returnAdsSessionStart();
        Assert.Equal(new AdObj(true, "house-interstitial-session-start"), ad); // not in the document: the shipped default

        // A time-out now stores 2; the starting balance no longer matters for lives.
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
        Assert.Equal(2, PlayerPrefs.GetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY));

        // The next start cannot reach the server: the values activated before apply, and the player's own sound switch wins.
        SoundsController.StoreNewSoundState(false);
        // A stored lives count of 2 would win over the starting balance. With the key gone, the
        // second start has to take its lives from the activated values and shows 3 again.
        PlayerPrefs.DeleteKey(PlayerPrefsKeys.LIVES_NUMBER_KEY);
        PlayerPrefs.Save();
        // Disposed before the relaunch so that the second fetch has nothing to connect to. The
        // using declaration disposes the server once more when the test ends.
        server.Dispose();
        using var second = game.Relaunch();
        RunUntilApplied(second);
        Assert.Equal("3", LivesShown(second));
        Assert.False(SoundsController.isSoundEnabled);
        Assert.Equal(0f, second.Audio.MasterVolume);
    }

    [Fact]
    public void BeforeTheFetchCompletes_TheShippedDefaultsApply_ALifeLostMeanwhileIsKept_AndTheOpenSettingsFollowTheFetch()
    {
        using var server = new TestBankServer { Body = ThreeAndFive };
        // The server's gate is still shut here, so the menu comes up on the defaults while the
        // fetch is pending.
        using var game = Start(SettingsFor(server.Url));
        game.RunToMainMenu();
        Assert.Equal("10", LivesShown(game));
        Assert.False(SoundsController.isSoundEnabled);
        // Takes the lives from 10 to 9 before the answer arrives. The fetched balance of 3 must
        // not overwrite that, while the untouched hints still move to 5.
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
        // The settings sheet is open when the answer comes: its switch follows the new sound default.
        game.Host.Tap("MainScene/Screens/MainMenu/Header/SettingsBtn");
        game.Host.RunSeconds(0.4f);
        // The switch component is held across the fetch, so the later IsOn check proves that the
        // open panel itself was updated and not one built afterwards.
        var sound = game.Host.Get("MainScene/Screens/MainMenu/SettingsPanel/SoundBtn/Switch").Get<SwitchControll>()!;
        Assert.False(sound.IsOn);

        // Releases the held answer once the life is lost and the panel is open, which fixes the
        // order of events under test.
        server.Open();
        Assert.True(game.RunUntilWithWorkers(() => Log.Lines.Any(l => l.Text == Applied)));
        Assert.Equal("9", LivesShown(game));
        Assert.Equal(5, Hint_Life_Skip_Controller.ReturnNumberOfHints());
        Assert.True(sound.IsOn);
    }

    /// <summary>
    /// RemoteHint is what the first start's document carries and ShippedHint is the default, so the
    /// hint placement tells a kept value from one that fell back.
    /// </summary>
    private static readonly AdObj RemoteHint = new(false, "remote-hint");
    private static readonly AdObj ShippedHint = new(true, "house-rewarded-hint");

    // What the second start's answer was, and the lives, sound default and hint placement it leaves.
    public static TheoryData<string, string, int, string, bool, AdObj> BadAnswers => new()
    {
        // Refused as a whole: every value of the first start stays.
        { "not an object", "[1, 2, 3]", 200, "3", true, RemoteHint },
        { "an error page", "<html><body>Service unavailable</body></html>", 200, "3", true, RemoteHint },
        { "a huge document", "{\"starting_balance\": \"" + new string('9', 2 * 1024 * 1024) + "\"}", 200, "3", true, RemoteHint },
        { "a server error", ThreeAndFive, 500, "3", true, RemoteHint },
        { "unknown keys only", """{"free_money": 1000, "../../prefs.db": "x"}""", 200, "3", true, RemoteHint },
        // Values of the wrong kind are refused one by one and keep their earlier values.
        { "wrong types", """{"starting_balance": 7, "background_music": "maybe", "ads_rwv_hint": [1, 2]}""", 200, "3", true, RemoteHint },
        // Objects of the wrong shape are taken but read as the shipped defaults; an absent parameter is its default.
        { "wrong member types", """{"starting_balance": {"life_balance": "three", "hint_balance": 5}, "ads_rwv_hint": {"enabled": "yes"}}""", 200, "10", false, ShippedHint },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswer_LeavesTheLastGoodValues_OrTheShippedDefaults(string what, string body, int status, string lives, bool sound, AdObj hint)
    {
        // The first start activates a good document whose values all differ from the defaults: 3
        // against 10 lives, sound on against off, and another hint placement.
        using var server = new TestBankServer { Body = """{"starting_balance": {"life_balance": 3, "hint_balance": 5}, "background_music": true, "ads_rwv_hint": {"enabled": false, "ad_unit_id": "remote-hint"}}""" };
        server.Open();
        using var first = Start(SettingsFor(server.Url));
        RunUntilApplied(first);
        Assert.Equal("3", LivesShown(first));

        // Body and status are swapped between the two starts, so the second fetch meets the bad
        // answer while the first start's values are already activated.
        server.Body = body;
        server.StatusCode = status;
        using var second = first.Relaunch();
        RunUntilApplied(second);
        // The message names the row and the value found, because a bare comparison would not say
        // which bad answer failed. No life was lost in either start, so the number shown still
        // follows the starting balance.
        Assert.True(lives == LivesShown(second), $"{what}: {LivesShown(second)} lives shown");
        Assert.True(sound == SoundsController.isSoundEnabled, $"{what}: sound {SoundsController.isSoundEnabled}");
        Assert.Equal(hint, RemoteConfigController.Current.returnAdsHint());
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("slow")]
    [InlineData("no network")]
    public void NoAnswer_TheRefreshStillRuns_WithTheShippedDefaults(string how)
    {
        using var server = new TestBankServer { Body = ThreeAndFive }; // its gate stays shut: it never answers
        // Three ways to get no answer: a port with no listener, a server that holds the request
        // past the half-second time-out, and a network reported as not reachable. The last two
        // share the server's address.
        var url = how == "unreachable" ? $"http://127.0.0.1:{FreePort()}/remote_config.json" : server.Url;
        using var game = new GameTestHost(network: how == "no network" ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
            settings: SettingsFor(url, timeoutSeconds: 0.5));
        RunUntilApplied(game);
        Assert.Equal("10", LivesShown(game));
        Assert.False(SoundsController.isSoundEnabled);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.StartsWith("Remote configuration", StringComparison.Ordinal));
        // A failed fetch must not leave an activated document behind, or the next start would take
        // it for the last good values.
        Assert.False(File.Exists(Path.Combine(game.DataFolder, DesktopRemoteConfigService.FolderName, DesktopRemoteConfigService.ActivatedFileName)));
    }

    [Fact]
    public void Answers_ComeOnAWorkerThread_EvenWhenTheFetchFailsAtOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kestrel-rc-" + Guid.NewGuid().ToString("N"));
        var service = new DesktopRemoteConfigService(folder, "", 0, 1);
        // The callbacks are compared with this thread's id; a service that called back inline
        // would record it and fail.
        var caller = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        using var done = new CountdownEvent(2);
        // The id is added before the signal, so the list is complete once the wait returns. The
        // lock is needed because the two callbacks may overlap.
        service.SetDefaultsAsync(new Dictionary<string, string> { ["background_music"] = "false" }, _ => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); done.Signal(); });
        // A successful fetch is recorded as -1, which the last assertion rejects, so the test also
        // proves that the fetch failed.
        service.FetchAndActivateAsync(ok => { lock (threads) threads.Add(ok ? -1 : Environment.CurrentManagedThreadId); done.Signal(); });
        Assert.True(done.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(2, threads.Count);
        Assert.DoesNotContain(caller, threads);
        Assert.DoesNotContain(-1, threads);
    }

    [Fact]
    public void TheShippedDefaults_AndTheServedDocument_AreAllOfTheirShapes()
    {
        // Installs the class-wide services and settings before the controller is created, without
        // running a game.
        using var state = new GameStateFixture();
        var remote = new RemoteConfigController();
        var defaults = remote.Defaults();
        Assert.Equal(9, defaults.Count);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "RemoteConfig", "remote_config.json");
        // The dictionary of earlier values is empty, so the result cannot borrow from a previous
        // activation. A refused document comes back as null with the reason in problem.
        var served = DesktopRemoteConfigService.ReadDocument(File.ReadAllBytes(shipped), defaults, new Dictionary<string, string>(), out var problem);
        Assert.True(served != null, problem);
        // Sorting both key lists makes the comparison independent of order, yet a missing or extra
        // parameter on either side fails.
        Assert.Equal(defaults.Keys.Order(), served!.Keys.Order());
        foreach (var values in new[] { defaults, (IReadOnlyDictionary<string, string>)served })
        {
            foreach (var (name, text) in values)
            {
                // Names other than the two special ones are treated as ad placements, so a new
                // parameter of another kind needs its own arm here.
                var fits = name switch
                {
                    RemoteConfigController.StartingBalance_parameterName => RemoteConfigBridge.TryParseStartingBalance(text, out _),
                    RemoteConfigController.BackgroundMusic_parameterName => text is "true" or "false",
                    _ => RemoteConfigBridge.TryParseAdObj(text, out var ad) && ad.ad_unit_id.Length > 0,
                };
                Assert.True(fits, $"{name}: {text}");
            }
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level == Log.Level.Error);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port. The listener is closed on return, so a
    /// connection to that port finds nobody listening.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
