/*
 * Runs the consent scene in a full game host and reads its labels, to check that the device
 * language reaches the text, font family and direction on screen. NeutralAgeRequired decides which
 * part is seen: false leads to the busy notice, true to the age screen.
 */
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Startup;

public class LocalizationObjectControllerTests
{
    private const string Notice = "ConsentScene/Loader/Text";

    /// <summary>
    /// Arabic has no expected text, because the label holds presentation forms instead of the
    /// letters of the source; the test looks for one such character.
    /// </summary>
    [Theory]
    [InlineData("ja", "お待ちください…", "cjk", false)]
    [InlineData("ko", "잠시만 기다려 주세요…", "korean", false)]
    [InlineData("de", "Bitte warten …", "universal", false)]
    [InlineData("ar", null, "arabic", true)]
    public void TheBusyNotice_TakesTheDeviceLanguagesText_FontAndDirection_AndFollowsTheManager(string language, string? text, string family, bool rightToLeft)
    {
        using var game = new GameTestHost(settings: new GameSettings { NeutralAgeRequired = false }, language: language, askConsent: true);
        // The scene needs frames to build and show its labels before they can be looked up.
        game.Host.RunFrames(2);
        var label = game.Host.Get(Notice).Get<Label>()!;
        Assert.True(label.Node.ActiveInHierarchy);
        if (text != null) Assert.Equal(text, label.Text);
        else Assert.Contains(label.Text, c => c is >= '\uFE70' and <= '\uFEFF'); // shaped for display
        Assert.Equal((family, rightToLeft), (label.FontFamily, label.RightToLeft));

        // The manager reads the device language again while the notice is shown.
        LocalizationManager.DeviceLocaleCode = "en-GB";
        // No frame runs after the assignment, so the shown label has to follow the manager without
        // waiting for an update.
        Assert.Equal(("Please wait…", "universal", false), (label.Text, label.FontFamily, label.RightToLeft));
    }

    [Theory]
    [InlineData("ja", "cjk")]
    [InlineData("ar", "arabic")]
    [InlineData("ru", "universal")]
    public void TheAgeScreensTexts_AreInTheDeviceLanguagesFont(string language, string family)
    {
        using var game = new GameTestHost(settings: new GameSettings { NeutralAgeRequired = true }, language: language, askConsent: true);
        game.Host.RunFrames(2);
        foreach (var part in new[] { "Title", "Info" })
            Assert.Equal(family, game.Host.Get("ConsentScene/NeutralAgeScreen/" + part).Get<Label>()!.FontFamily);
    }
}
