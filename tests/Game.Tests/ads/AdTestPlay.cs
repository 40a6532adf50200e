using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Ads;

/// <summary>The house ad as a player meets it: wait for it, wait until it can be closed, tap the cross.</summary>
public static class AdTestPlay
{
    public const string CloseBtn = "HouseAd/Screen/CloseBtn";

    public static HouseAdScreenController HouseAd => HouseAdScreenController.houseAdScreenController!;

    public static void WaitForHouseAd(GameTestHost game) => Assert.True(game.RunUntilAds(() => HouseAd.IsShown), "no house ad came");

    public static void CloseHouseAd(GameTestHost game)
    {
        Assert.True(game.RunUntilAds(() => HouseAd.CanClose), "the house ad never offered its close button");
        game.Host.Tap(CloseBtn);
        Assert.False(HouseAd.IsShown);
    }

    public static BaseAd.AdState? StateOf(GameAds.AdPlacement placement) =>
        AdsManager.Instance!.AllGameAds.TryGetValue(placement, out var ad) ? ad.State : null;
}
