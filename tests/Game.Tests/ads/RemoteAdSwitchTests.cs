/*
 * Checks that a rewarded placement switched off by the remote config gets no ad object while
 * another still loads. A local server supplies the config, and both loads are requested only once
 * the switch has arrived.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Tests.Ads.AdTestPlay;

namespace KestrelQuiz.Game.Tests.Ads;

public sealed class RemoteAdSwitchTests
{
    [Fact]
    public void APlacementSwitchedOffRemotely_GetsNoAdObject_WhileTheOthersLoad()
    {
        using var server = new TestBankServer { Body = """{"ads_rwv_shop_life": {"enabled": false, "ad_unit_id": "off"}}""" };
        server.Open();
        var settings = GameTestHost.WithAds();
        settings.RemoteConfigUrl = server.Url;
        using var game = new GameTestHost(network: Game.Platform.NetworkReachability.ReachableViaLocalAreaNetwork, settings: settings);
        game.RunToMainMenu();
        Assert.True(game.RunUntilWithWorkers(() => !RemoteConfigController().returnAdsShopLife().enabled), "the remote switch never arrived");

        AdsManager.Instance!.LoadAd(GameAds.instance.RewardedShop);
        AdsManager.Instance.LoadAd(GameAds.instance.RewardedOnSpinAgain);
        // Both loads were requested together, so waiting for the spin placement also gives the
        // shop placement time to react. Without the wait, the null below could just mean "not
        // yet".
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_SpinAgain));
        Assert.Null(StateOf(GameAds.AdPlacement.RewardedShop));
        Assert.False(VideoController.VideoAdsReady_Shop);
    }

    private static Game.Startup.RemoteConfigController RemoteConfigController() => Game.Startup.RemoteConfigController.Current;
}
