/*
 * Checks how a country code is fetched from a web service, when it is stored, and how it leads to
 * a share market. A local server answers at /geo, the game asks it during startup, and the tests
 * read the result from a single preference key. A failed attempt must leave that key absent,
 * because a later start asks again only then. The market lookup needs no server: its test sets the
 * device language and the stored code directly.
 */
using System.Text;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Startup.GeoLocationHelper;

namespace KestrelQuiz.Game.Tests.Startup;

/// <summary>The country found once per install from a geolocation answer, and the market the share flows serve.</summary>
public class CountryDetectionTests
{
    private const string Key = PlayerPrefsKeys.CURRENTLY_DETECTED_COUNTRY_CODE;

    /// <summary>
    /// Passing the data folder of an earlier host carries its preferences over. The 2-second
    /// timeout keeps the row with the slow answer short.
    /// </summary>
    private static GameTestHost Game(TestPictureServer server, TestContent content, string? dataFolder = null) =>
        new(content, dataFolder, NetworkReachability.ReachableViaLocalAreaNetwork,
            settings: new GameSettings { CountryServiceUrl = server.Base + "geo", CountryRequestTimeoutSeconds = 2f });

    /// <summary>
    /// Runs frames and sleeps in turn, so that game time and the real request both move on. If no
    /// request ever appears, the second loop is skipped and the method returns without failing,
    /// leaving the verdict to the caller's assertions.
    /// </summary>
    private static void RunUntilAnswered(GameTestHost game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        game.Host.RunUntil(() => geoLocationHelper?.www != null, 600);
        while (geoLocationHelper?.www is { isDone: false } && DateTime.UtcNow < deadline)
        {
            game.Host.RunFrame();
            Thread.Sleep(1);
        }
        // The answer is in, but the game needs a few more frames to act on it.
        game.Host.RunFrames(3);
    }

    /// <summary>
    /// The last column is the value expected under the key: null means the key must be absent,
    /// while an empty text means it is present and empty, as when the answer has no countryCode.
    /// The bodies "slow" and "500" are not sent; the test turns them into a stalled answer and an
    /// error status.
    /// </summary>
    public static TheoryData<string, string, string?> Answers => new()
    {
        { "a usual answer", "{\"status\":\"success\",\"country\":\"Japan\",\"countryCode\":\"JP\"}", "JP" },
        { "lower case is kept as sent", "{\"countryCode\":\"ru\"}", "ru" },
        { "no countryCode member", "{\"status\":\"success\"}", "" },
        { "not JSON", "<html><body>Too many requests</body></html>", null },
        { "empty", "", null },
        { "an array", "[{\"countryCode\":\"JP\"}]", null },
        { "a number for the code", "{\"countryCode\":81}", null },
        { "a name, not a code", "{\"countryCode\":\"Japan\"}", null },
        { "huge", "{\"countryCode\":\"JP\",\"pad\":\"" + new string('x', 100_000) + "\"}", null },
        { "slow", "slow", null },
        { "error status", "500", null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheAnswer_IsStoredOnlyWhenItHoldsACode_OtherwiseNothingIsStored(string what, string body, string? stored)
    {
        // Only names the row in the test results.
        _ = what;
        using var server = new TestPictureServer();
        // The slow route holds the answer for up to 60 seconds, far beyond the 2-second timeout,
        // but gives up as soon as stop is signalled.
        server.Routes["/geo"] = body switch
        {
            "slow" => (r, stop) => stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(60)),
            "500" => (r, _) => r.StatusCode = 500,
            _ => (r, _) => r.OutputStream.Write(Encoding.UTF8.GetBytes(body)),
        };
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(4));
        using var game = Game(server, content);
        RunUntilAnswered(game);

        // HasKey is needed to tell an empty stored code from no code at all.
        Assert.Equal(stored, PlayerPrefs.HasKey(Key) ? PlayerPrefs.GetString(Key) : null);
        if (stored == null) Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.StartsWith("Country detection"));
    }

    [Fact]
    public void AStoredCode_IsNotAskedAgain_AFailedAttemptIs()
    {
        using var server = new TestPictureServer();
        server.Routes["/geo"] = (r, _) => r.StatusCode = 503;
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(4));
        // Not a using variable, because those cannot be passed by ref and Relaunch replaces the
        // host; the finally block disposes the latest one.
        var game = Game(server, content);
        try
        {
            RunUntilAnswered(game);
            Assert.False(PlayerPrefs.HasKey(Key));

            server.Serve("/geo", "{\"countryCode\":\"KR\"}"u8.ToArray(), "application/json");
            Relaunch(ref game, server, content);
            RunUntilAnswered(game);
            Assert.Equal("KR", PlayerPrefs.GetString(Key));

            Relaunch(ref game, server, content);
            game.RunToContinue();
            // Three starts make two requests: the failed one and the one that brought KR. The
            // third start finds the code and does not ask.
            Assert.Equal(2, server.Asked.Count);
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Shuts the running game down before the next one opens the same data folder, then hands the
    /// new host back through the ref parameter.
    /// </summary>
    private static void Relaunch(ref GameTestHost game, TestPictureServer server, TestContent content)
    {
        var data = game.DataFolder;
        KestrelQuiz.Game.Shell.GameBootstrap.Shutdown();
        game = Game(server, content, data);
    }

    /// <summary>
    /// The device language wins where it has a market: "ja" with RU gives JAPAN. "de" has none, so
    /// the stored RU decides. The stored code is compared with its case, so "ru" finds nothing,
    /// although such an answer is stored as sent.
    /// </summary>
    [Theory]
    [InlineData("ja", "RU", DetectedCountry.JAPAN)]
    [InlineData("ru", null, DetectedCountry.RUSSIA)]
    [InlineData("ko", "JP", DetectedCountry.KOREA)]
    [InlineData("en", "KR", DetectedCountry.KOREA)]
    [InlineData("en", "JP", DetectedCountry.JAPAN)]
    [InlineData("de", "RU", DetectedCountry.RUSSIA)]
    [InlineData("en", "ru", DetectedCountry.COUNTRY_CODE_NOT_FOUND)]
    [InlineData("en", "", DetectedCountry.COUNTRY_CODE_NOT_FOUND)]
    [InlineData("en", null, DetectedCountry.COUNTRY_CODE_NOT_FOUND)]
    public void TheShareMarket_IsTheDeviceLanguageFirst_ThenTheExactStoredCode(string language, string? stored, DetectedCountry expected)
    {
        using var state = new GameStateFixture();
        DeviceInfo.LanguageCode = language;
        if (stored != null) PlayerPrefs.SetString(Key, stored);
        Assert.Equal(expected, ReturnCountryForShare());
        // The language code is static, so it is put back for whatever runs next.
        DeviceInfo.LanguageCode = "en";
    }
}
