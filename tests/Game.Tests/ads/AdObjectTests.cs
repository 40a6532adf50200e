/*
 * Checks how the ads manager treats load and show requests for a single placement. The first test
 * records the state changes of the rewarded shop ad while it repeats requests and moves real time
 * past the expiry age. The second asks for a show with no load before it and reads the answer from
 * the callback.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Tests.Ads.AdTestPlay;

namespace KestrelQuiz.Game.Tests.Ads;

public sealed class AdObjectTests
{
    [Fact]
    public void LoadRequests_AreNotDoubled_AndAnAdOlderThanAnHourIsReplacedAtTheNextRequest()
    {
        using var content = Economy.EconomyPlay.Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        var manager = AdsManager.Instance!;
        var seen = new List<BaseAd.AdState>();
        manager.AdStateChangedClassEvent += (info, state) =>
        {
            if (info.adPlacement == GameAds.AdPlacement.RewardedShop) lock (seen) seen.Add(state);
        };

        manager.LoadAd(GameAds.instance.RewardedShop);
        // This request arrives while the first is still loading, and the one further down finds
        // the ad loaded; neither may add a state to the list.
        manager.LoadAd(GameAds.instance.RewardedShop);
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.RewardedShop) == BaseAd.AdState.Loaded));
        manager.LoadAd(GameAds.instance.RewardedShop);
        // The condition is never true, so this runs to its limit and gives a doubled load time to
        // show up.
        game.RunUntilAds(() => false, 5);
        Assert.Equal(new[] { BaseAd.AdState.InProcessOfLoading, BaseAd.AdState.Loaded }, seen);

        game.Host.RealTime.Advance(BaseAd.AdExpirationTime + 1);
        manager.LoadAd(GameAds.instance.RewardedShop);
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.RewardedShop) == BaseAd.AdState.Loaded));
        Assert.Equal(new[]
        {
            BaseAd.AdState.InProcessOfLoading, BaseAd.AdState.Loaded,
            BaseAd.AdState.Expired, BaseAd.AdState.Destroyed, BaseAd.AdState.InProcessOfLoading, BaseAd.AdState.Loaded,
        }, seen);
    }

    [Fact]
    public void AShowRequestForAPlacementNeverLoaded_AnswersFalseAtOnce()
    {
        using var content = Economy.EconomyPlay.Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        // Starts as null because Assert.False also fails on null, so a callback that has not run
        // by the next line fails the test.
        bool? shown = null;
        AdsManager.Instance!.ShowAd(GameAds.instance.RewardedOnSpinAgain, s => shown = s);
        Assert.False(shown);
        Assert.Null(StateOf(GameAds.AdPlacement.RewardedOnSpinAgain));
    }
}
