/*
 * Checks when the app-open ad appears on return to the game, and which audience settings the
 * stored age gives the ad network. Away plays one absence: pause, load, let time pass, resume. The
 * pacing test chains three absences in one game, so each depends on the ad shown or withheld
 * before it. The age test writes the age to the store before launch, then relaunches without the
 * gate.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Tests.Ads.AdTestPlay;

namespace KestrelQuiz.Game.Tests.Ads;

public sealed class AppOpenAdTests
{
    /// <summary>
    /// Leaves the outcome to the caller: the last wait ends early if an ad shows and otherwise runs
    /// to its small limit.
    /// </summary>
    private static void Away(GameTestHost game, double seconds)
    {
        game.Host.Engine.NotifyAppPause(true);
        // The ad must be loaded before the return, or its absence afterwards would say nothing
        // about the time limit.
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.AppOpenAd) == BaseAd.AdState.Loaded));
        game.Host.RealTime.Advance(seconds);
        game.Host.Engine.NotifyAppPause(false);
        game.RunUntilAds(() => HouseAd.IsShown, 10);
    }

    [Fact]
    public void ComingBack_AfterAMinuteAway_ShowsTheAppOpenAd_NotAfter59Seconds_NorRightAfterAnotherAd()
    {
        using var content = Economy.EconomyPlay.Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();

        // The limit includes its end: 59 seconds show nothing, 60 seconds show the ad.
        Away(game, 59);
        Assert.False(HouseAd.IsShown);

        Away(game, 60);
        Assert.True(HouseAd.IsShown);
        Assert.Equal(AdFormat.AppOpen, HouseAd.Current!.Format);
        Assert.True(game.RunUntilAds(() => AdsManager.Instance!.appOpenPresented, 10));
        Assert.Equal("Welcome back!", HouseAd.TitleText!.Text);
        CloseHouseAd(game);
        Assert.True(game.RunUntilAds(() => !AdsManager.Instance!.appOpenPresented, 10));

        // The app-open ad that just closed holds the next one back for a minute of wall time.
        Away(game, 120);
        // Away advances RealTime and not the wall clock, so 120 seconds away are long enough but
        // do not use up the minute since the close.
        Assert.False(HouseAd.IsShown);
    }

    [Theory]
    [InlineData(11, true, "")]   // under the age limit: child-directed
    [InlineData(14, false, "PG")]
    [InlineData(17, false, "T")]
    [InlineData(30, false, "")]
    public void TheStoredAge_SetsTheAdRequests_ChildDirectedOrAContentRating_AndWithoutTheGateNone(int age, bool childDirected, string rating)
    {
        using var content = Economy.EconomyPlay.Bank(4);
        var settings = GameTestHost.WithAds();
        settings.NeutralAgeRequired = true;
        // A player who answered the age gate in an earlier run.
        var data = Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        // Saved and disposed before the game opens the same folder.
        using (var store = SqlitePreferenceStore.Open(data))
        {
            store.SetInt(KestrelQuiz.Game.Consent.GDPRController.userAgePrefsKey, age);
            store.Save();
        }
        using var game = new GameTestHost(content, data, settings: settings);
        Assert.True(game.Host.RunUntil(() => AdsManager.Instance != null && game.AdNetwork.IsInitialized, 600));
        Assert.Equal((childDirected, rating), (game.AdNetwork.TagForChildDirectedTreatment, game.AdNetwork.MaxAdContentRating));

        // The relaunch keeps the stored age but drops the gate, so neither the child tag nor a
        // rating may be set.
        using var ungated = game.Relaunch(settings: GameTestHost.WithAds());
        Assert.True(ungated.Host.RunUntil(() => AdsManager.Instance != null && ungated.AdNetwork.IsInitialized, 600));
        Assert.Equal((false, ""), (ungated.AdNetwork.TagForChildDirectedTreatment, ungated.AdNetwork.MaxAdContentRating));
    }
}
