/*
 * Drives one headless game from the age picker through the consent screen and the loader to the
 * main menu, checking stored preferences on the way. The settings file written first turns the age
 * gate on, and consentGiven: false keeps KestrelProcess from storing an accepted consent
 * beforehand. Steps must keep their order, since each tap needs the screen that the previous one
 * led to.
 */
using System.Text.Json;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

/// <summary>A first start with the age gate on, played through the automation protocol as a player would.</summary>
public sealed class ConsentSessionTests : IDisposable
{
    private readonly string _settings = Path.Combine(Path.GetTempPath(), "kestrel-consent-settings-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose() => File.Delete(_settings);

    private static bool Visible(KestrelProcess game, string path) =>
        game.Ok("tree").GetProperty("nodes").EnumerateArray().Any(n => n.GetProperty("path").GetString() == path);

    [Fact]
    public void AnUnderAgePlayer_ChoosesAYear_AcceptsTheConsent_AndPlaysWithoutAnalytics()
    {
        File.WriteAllText(_settings, JsonSerializer.Serialize(new { NeutralAgeRequired = true, BankUrls = new Dictionary<string, string>() }));
        using var game = new KestrelProcess(new[] { "--headless", "--automation", "--network", "offline", "--settings", _settings }, consentGiven: false);
        game.Ok("step 2");
        Assert.True(Visible(game, "ConsentScene/NeutralAgeScreen/ConfirmBtn"));
        // Two rows up from the placeholder: the year twelve years back, so the player is eleven.
        game.Ok("tap ConsentScene/NeutralAgeScreen/Picker/UpArrow");
        game.Ok("wait 2.2");
        game.Ok("tap ConsentScene/NeutralAgeScreen/Picker/UpArrow");
        game.Ok("wait 2.2");
        game.Ok("tap ConsentScene/NeutralAgeScreen/ConfirmBtn");
        Assert.Equal(11, game.Ok("pref userAgePrefsKey").GetProperty("value").GetInt32());
        game.Ok("wait 3.2");
        Assert.True(Visible(game, "ConsentScene/CustomGdprScreen/AcceptBtn"));
        game.Ok("tap ConsentScene/CustomGdprScreen/AcceptBtn");
        // Polls for up to 30 * 0.5 = 15 seconds of game time. If the button never comes, the loop
        // just ends and the tap after it fails.
        for (var i = 0; i < 30 && !Visible(game, "LoaderWrapper/LoaderScreen/ContinueBtn"); i++) game.Ok("wait 0.5");
        game.Ok("tap text:Continue");
        game.Ok("wait 2");
        Assert.True(Visible(game, "MainScene/Screens/MainMenu/Content/PlayBtn"));
        Assert.Equal(1, game.Ok("pref prefsKeyCustomGdprFormAccepted").GetProperty("value").GetInt32());
        game.Ok("quit");
        // Checked while the game object is still alive: its disposal deletes the data folder,
        // after which this would hold whatever the game had written.
        Assert.False(Directory.Exists(Path.Combine(game.DataDir, "analytics")));
    }
}
