/*
 * Plays the startup download of a question bank against a local HTTP server and checks which bank
 * the game ends up with. Each test prepares stored content, starts a game host, runs frames until
 * the request is in progress and then lets the answer arrive. The request finishes in real time in
 * the background, while the game reacts to it only as the test runs frames, so the two waits are
 * separate steps. Bank sizes tell the result: 20 questions mean the server's bank, 12 the stored
 * English one.
 */
using System.Net;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Startup;

/// <summary>The bank refresh races a 5-second limit over real HTTP on loopback.</summary>
public class BankRefreshTests
{
    /// <summary>
    /// Takes the address from a server that already exists, and gives only ENGLISH a remote bank.
    /// </summary>
    private static GameSettings SettingsFor(TestBankServer server) => new()
    {
        BankUrls = new() { ["ENGLISH"] = server.Url, ["FRENCH"] = "", ["PORTUGUESE"] = "" },
    };

    /// <summary>
    /// Runs no frames while it sleeps, so the caller decides how many frames the game gets once the
    /// answer is in.
    /// </summary>
    private static void WaitForRequest(GameTestHost game)
    {
        // The request itself runs in the background; wait in real time until it has its answer.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (game.Loader.www is not { isDone: true } && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // A null www gives a null result here, which Assert.True also rejects, so a request that
        // was never made fails the test as well.
        Assert.True(game.Loader.www?.isDone, "the loopback request never completed");
    }

    /// <summary>
    /// Runs frames until the given engine time has passed since the request was first seen. It can
    /// overshoot by up to one frame, which is why the callers stay 0.1 s away from the 5-second
    /// limit on either side.
    /// </summary>
    private static void RunToEngineTime(GameTestHost game, float seconds)
    {
        Assert.True(game.Host.RunUntil(() => game.RequestInProgress, 60));
        // Read only after the request is in progress, so the time spent on startup does not count
        // towards the limit.
        var start = game.Host.Engine.Clocks.Time;
        while (game.Host.Engine.Clocks.Time - start < seconds) game.Host.RunFrame();
    }

    /// <summary>
    /// At 4.9 s the answer still counts, so 20 questions are played and the body is stored. At 5.1
    /// s the 12 stored questions are played and the late body must not reach the preferences
    /// either.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void Answer_BeforeTheLimitIsPlayedNow_AfterItIsIgnored(float answerAfterSeconds, bool expectNewBank)
    {
        using var server = new TestBankServer { Body = BankBuilder.Mixed(20) };
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12));
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: SettingsFor(server));

        RunToEngineTime(game, answerAfterSeconds);
        // Kept so that the last assertion can show that no second request object took its place.
        var request = game.Loader.www!;
        // The answer is released only now, after the engine time has been reached; opening earlier
        // would make both rows the same.
        server.Open();
        WaitForRequest(game);
        game.RunToContinue();

        Assert.Equal(expectNewBank ? 20 : 12, QuestionsController.TotalNumOfQuestions);
        Assert.Equal(expectNewBank, PlayerPrefs.GetString("ENGLISH_JSON") == server.Body);
        Assert.Same(request, game.Loader.www);
    }

    [Theory]
    [InlineData(200, "<html><body>Service unavailable</body></html>")]
    [InlineData(200, "{\"questions\": []}")]
    [InlineData(404, "{\"schedule\": []}")]
    [InlineData(500, "")]
    // Good JSON that the game could not play: nothing scheduled, or only questions that do not exist or are refused.
    [InlineData(200, "{\"schedule\": []}")]
    [InlineData(200, "{\"schedule\": [\"QA_JSON_ID_9\"], \"QA_JSON\": {\"1\": {\"answers\": [\"Rome\"]}}}")]
    [InlineData(200, "{\"schedule\": [\"QA_JSON_ID_a b\"], \"QA_JSON\": {\"a b\": {\"answers\": [\"Rome\"]}}}")]
    [InlineData(200, "{\"schedule\": [\"QA_JSON_ID_\\ud83d\"], \"QA_JSON\": {\"\\ud83d\": {\"answers\": [\"Rome\"]}}}")]
    [InlineData(200, "{\"schedule\": [\"QA_JSON_ID_1\"], \"QA_JSON\": [{\"1\": {}}]}")]
    public void UnusableAnswer_KeepsTheLastGoodBank(int status, string body)
    {
        using var server = new TestBankServer { StatusCode = status, Body = body };
        server.Open();
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12));
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: SettingsFor(server));
        Assert.True(game.Host.RunUntil(() => game.RequestInProgress, 60));
        WaitForRequest(game);
        game.RunToContinue();

        Assert.Equal(12, QuestionsController.TotalNumOfQuestions);
        // A rejected body left in the preferences would outlast this run, even with the right bank
        // in play now.
        Assert.NotEqual(body, PlayerPrefs.GetString("ENGLISH_JSON"));
        // On failure the whole log is printed, which shows the reason the refresh gave instead.
        Assert.True(Log.Lines.Any(l => l.Level == Log.Level.Warning && l.Text.Contains("keeping the stored one")),
            string.Join("\n", Log.Lines.Select(l => l.Text)));
        // An unusable bank must not pass for a completed one, so neither the diploma state nor its
        // event may appear.
        Assert.Equal(QuestionsController.DiplomaState.NotAchieved, QuestionsController.currentDiplomaState);
        Assert.DoesNotContain("diploma_achieved", game.Events());
    }

    // Each answer must end the request at once as a failure, keeping the stored bank.
    public static TheoryData<string, Action<HttpListenerResponse>> FailingAnswers() => new()
    {
        { "endless body", r =>
            {
                // Chunked sending announces no length, so the cap can act only on the bytes as
                // they come in.
                r.SendChunked = true;
                // 2000 chunks of 64 KiB make 125 MiB, against the cap of 1 MiB that the test sets.
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)' ');
                // Bounded so the server stops by itself; far beyond the cap of the test settings.
                for (var i = 0; i < 2000; i++) r.OutputStream.Write(chunk);
            }
        },
        { "announced body over the cap", r =>
            {
                // Announces 100 MiB but sends only 1 KiB, so the bytes received never pass the cap
                // and the announced length has to be enough to fail the request.
                r.ContentLength64 = 100L * 1024 * 1024;
                r.OutputStream.Write(new byte[1024]);
            }
        },
        { "redirect to a file", r => Redirect(r, "file:///etc/passwd") },
        { "redirect to ftp", r => Redirect(r, "ftp://127.0.0.1/bank.json") },
        { "redirect to a script", r => Redirect(r, "javascript:alert(1)") },
        { "redirect nowhere", r => Redirect(r, "http://") },
    };

    /// <summary>
    /// Sends the location exactly as given, which leaves it to the game's client to turn the target
    /// down.
    /// </summary>
    private static void Redirect(HttpListenerResponse response, string location)
    {
        response.StatusCode = 302;
        response.RedirectLocation = location;
    }

    [Theory]
    [MemberData(nameof(FailingAnswers))]
    public void FailingAnswer_EndsTheRequestAtOnce_AndKeepsTheStoredBank(string what, Action<HttpListenerResponse> answer)
    {
        using var server = new TestBankServer { Respond = answer };
        server.Open();
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12));
        var settings = SettingsFor(server);
        // Lowered to 1 MiB so that both oversized answers pass it quickly.
        settings.MaxBankDownloadBytes = 1024 * 1024;
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: settings);
        Assert.True(game.Host.RunUntil(() => game.RequestInProgress, 60));
        WaitForRequest(game);

        // The full name is needed because System.Net, imported above, has a WebRequest of its own.
        Assert.NotEqual(KestrelQuiz.Game.Platform.WebRequest.Result.Success, game.Loader.www!.result);
        // The refresher, not the 5-second limit, ends the wait.
        Assert.True(game.Host.RunUntil(() => QuestionsController.TotalNumOfQuestions > 0, 60), what);
        Assert.Equal(12, QuestionsController.TotalNumOfQuestions);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.Contains("refresh failed"));
    }

    /// <summary>
    /// Zero or a negative cap must not mean that nothing may be downloaded: the 20-question bank
    /// still has to get through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void LimitOfNothing_MeansTheDefaultLimit(long limit)
    {
        using var server = new TestBankServer { Body = BankBuilder.Mixed(20) };
        server.Open();
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12));
        var settings = SettingsFor(server);
        settings.MaxBankDownloadBytes = limit;
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: settings);
        Assert.True(game.Host.RunUntil(() => game.RequestInProgress, 60));
        WaitForRequest(game);
        game.RunToContinue();

        Assert.Equal(20, QuestionsController.TotalNumOfQuestions);
    }

    [Fact]
    public void BankStartingWithAByteOrderMark_IsStoredAndPlayed()
    {
        using var server = new TestBankServer { Body = "\uFEFF" + BankBuilder.Mixed(20) };
        server.Open();
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12));
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: SettingsFor(server));
        Assert.True(game.Host.RunUntil(() => game.RequestInProgress, 60));
        WaitForRequest(game);
        game.RunToContinue();

        Assert.Equal(20, QuestionsController.TotalNumOfQuestions);
        // Trimming the mark lets the stored text keep it or drop it; the rest must match exactly.
        Assert.Equal(BankBuilder.Mixed(20), PlayerPrefs.GetString("ENGLISH_JSON").TrimStart('\uFEFF'));
    }

    [Fact]
    public void LanguageWithoutRemoteBank_GoesOnWithTheShippedBank_AtTheLatestAfterTheLimit()
    {
        // ITALIAN has a shipped bank of 8 questions and ENGLISH one of 12, so the count also shows
        // that the game did not fall back to English.
        using var content = new TestContent()
            .WithBank("ENGLISH", BankBuilder.Mixed(12))
            .WithBank("ITALIAN", BankBuilder.Mixed(8));
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, language: "it");
        Assert.True(game.Host.RunUntil(() => game.RequestInProgress, 60));
        // Counts the frames from the start of the wait until a bank is loaded; 600 only keeps a
        // hanging start from looping forever.
        var framesToParse = 0;
        while (QuestionsController.TotalNumOfQuestions == 0 && framesToParse < 600)
        {
            game.Host.RunFrame();
            framesToParse++;
        }
        Assert.Equal("ITALIAN", Language.SELECTED_LANGUAGE);
        Assert.Equal(8, QuestionsController.TotalNumOfQuestions);
        // Five seconds at 60 frames each are 300 frames, and 30 more are left for parsing, so 330
        // is the most allowed. The lower bound of 1 shows that the bank was not yet loaded when
        // the wait began.
        Assert.InRange(framesToParse, 1, 5 * 60 + 30);
        Assert.True(PlayerPrefs.HasKey("ITALIAN_JSON"));
    }
}
