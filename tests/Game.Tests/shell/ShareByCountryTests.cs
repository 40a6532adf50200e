/*
 * Checks which apps are offered for sharing and what sharing to one of them opens.
 * CheckExternalShareApps records which apps are installed, and ReturnListOfMainOptionsForShare
 * then builds the list for a country, so the check has to run first and again after IsAppInstalled
 * changes. Share puts the picture in the share folder and opens either a web page or that folder.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Shell.ShareController;

namespace KestrelQuiz.Game.Tests.Shell;

public class ShareByCountryTests
{
    /// <summary>
    /// No stored code gives the default order. The lower-case "ru" gives it too, because codes are
    /// matched with their case.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { ExternalShareAppIdentifier.FACEBOOK, ExternalShareAppIdentifier.TWITTER, ExternalShareAppIdentifier.INSTAGRAM })]
    [InlineData("RU", new[] { ExternalShareAppIdentifier.VK, ExternalShareAppIdentifier.OK, ExternalShareAppIdentifier.TELEGRAM })]
    [InlineData("JP", new[] { ExternalShareAppIdentifier.LINE, ExternalShareAppIdentifier.TWITTER, ExternalShareAppIdentifier.FACEBOOK })]
    [InlineData("KR", new[] { ExternalShareAppIdentifier.KAKAO_TALK, ExternalShareAppIdentifier.FACEBOOK, ExternalShareAppIdentifier.TWITTER })]
    [InlineData("ru", new[] { ExternalShareAppIdentifier.FACEBOOK, ExternalShareAppIdentifier.TWITTER, ExternalShareAppIdentifier.INSTAGRAM })]
    public void StoredCountry_PicksItsOrder_ThreeInstalledAppsComeAlone(string? code, ExternalShareAppIdentifier[] expected)
    {
        using var state = new GameStateFixture();
        if (code != null) PlayerPrefs.SetString(PlayerPrefsKeys.CURRENTLY_DETECTED_COUNTRY_CODE, code);
        CheckExternalShareApps();
        Assert.Equal(expected, ReturnListOfMainOptionsForShare(KestrelQuiz.Game.Startup.GeoLocationHelper.ReturnCountryForShare()).Select(a => a.externalAppIdentifier));
    }

    [Fact]
    public void TwoInstalledAppsInTheOrder_AreFollowedByTheOtherPictureApps_AndMissingOnesAreSkipped()
    {
        using var state = new GameStateFixture();
        // IsAppInstalled is static and outlives the test, so the finally block puts it back and
        // repeats the check; otherwise later tests would see the reduced set.
        var saved = IsAppInstalled;
        try
        {
            IsAppInstalled = a => a.externalAppIdentifier is not (ExternalShareAppIdentifier.OK or ExternalShareAppIdentifier.VIBER);
            CheckExternalShareApps();
            // The Russian order is VK, OK, Telegram. With OK missing only two remain, fewer than
            // three, so the other apps are added behind them. That tail is sorted before
            // comparing, so its order is left open.
            var list = ReturnListOfMainOptionsForShare(KestrelQuiz.Game.Startup.GeoLocationHelper.DetectedCountry.RUSSIA);
            Assert.Equal(new[] { ExternalShareAppIdentifier.VK, ExternalShareAppIdentifier.TELEGRAM }, list.Take(2).Select(a => a.externalAppIdentifier));
            // The rest: installed, picture-capable, not already listed (YouTube is not picture-capable).
            Assert.Equal(
                new[] { ExternalShareAppIdentifier.FACEBOOK, ExternalShareAppIdentifier.TWITTER, ExternalShareAppIdentifier.INSTAGRAM, ExternalShareAppIdentifier.LINE, ExternalShareAppIdentifier.KAKAO_TALK },
                list.Skip(2).Select(a => a.externalAppIdentifier).Order());
        }
        finally
        {
            IsAppInstalled = saved;
            CheckExternalShareApps();
        }
    }

    [Fact]
    public void AppWithAWebShareAddress_GetsThePictureInTheShareFolder_AndItsPageWithTheEncodedMessage()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var picture = Path.Combine(game.DataFolder, "funFact_temp_image.png");
        File.WriteAllBytes(picture, new byte[] { 1, 2 });

        Assert.True(Share(picture, "Rock & roll? 100% ✓ #1", "org.telegram.messenger"));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "share", "funFact_temp_image.png")));
        var address = game.Opener.Started.Single();
        // The message must be escaped: a bare & would begin another parameter and a bare # would
        // cut the address off. The check mark becomes its three UTF-8 bytes, %E2%9C%93.
        Assert.Equal("https://t.me/share/url?url=https%3A%2F%2Fkestrelquiz.example&text=Rock%20%26%20roll%3F%20100%25%20%E2%9C%93%20%231", address);
        Assert.Equal("Rock & roll? 100% ✓ #1", Uri.UnescapeDataString(new Uri(address).Query.Split("text=")[1]));

        // No web share page (Instagram) and the default option: the share folder opens.
        Assert.True(Share(picture, "m", KestrelQuiz.Game.Startup.CommunicationController.InstagramPackage));
        Assert.True(Share(picture, "m", ""));
        // Skips the web address opened by the first share; each of the two later calls adds the
        // folder once.
        Assert.Equal(new[] { Path.Combine(game.DataFolder, "share"), Path.Combine(game.DataFolder, "share") }, game.Opener.Started.Skip(1));
    }
}
