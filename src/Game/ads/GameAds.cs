/*
 * Turns remote ad settings into GameAdInfo objects, one property per placement. A property asks
 * the current RemoteConfigController for its settings, and Record puts the ad unit id beside a
 * format and placement fixed in code. The shared instance keeps no ad data itself, so an object
 * handed out earlier still carries the ad unit it was built with.
 */
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// The eight placements. Each property builds a new record on every read, with the ad unit that
/// remote configuration names for the placement at that moment.
/// </summary>
public sealed class GameAds
{
    public enum AdPlacement
    {
        None = 0,
        InterstitialAdOnStart = 1,
        InterstitialAdOnOnWrongAnswer = 2,
        RewardedOnSpinAgain = 3,
        RewardedShop = 4,
        RewardedDoubleLifeReward = 5,
        RewardedDoubleHintsReward = 6,
        RewardedHintOnQuestion = 7,
        AppOpenAd = 8,
    }

    private static GameAds? _instance;

    public static GameAds instance => _instance ??= new GameAds();

    private static RemoteConfigController Remote => RemoteConfigController.Current;

    public GameAdInfo InterstitialAdOnStart => Record(Remote.returnAdsSessionStart(), GameAdInfo.AdType.Interstitial, AdPlacement.InterstitialAdOnStart);
    public GameAdInfo InterstitialAdOnOnWrongAnswer => Record(Remote.returnAdsInWrongAnswer(), GameAdInfo.AdType.Interstitial, AdPlacement.InterstitialAdOnOnWrongAnswer);
    public GameAdInfo RewardedOnSpinAgain => Record(Remote.returnAdsSpinAgain(), GameAdInfo.AdType.RewardedVideo, AdPlacement.RewardedOnSpinAgain);
    public GameAdInfo RewardedShop => Record(Remote.returnAdsShopLife(), GameAdInfo.AdType.RewardedVideo, AdPlacement.RewardedShop);
    /// <summary>
    /// Reads the same remote entry as the hint reward below: one ad unit serves both, and only
    /// adPlacement tells the two results apart.
    /// </summary>
    public GameAdInfo RewardedDoubleRewardLife => Record(Remote.returnAdsDoubleReward(), GameAdInfo.AdType.RewardedVideo, AdPlacement.RewardedDoubleLifeReward);
    public GameAdInfo RewardedDoubleRewardHint => Record(Remote.returnAdsDoubleReward(), GameAdInfo.AdType.RewardedVideo, AdPlacement.RewardedDoubleHintsReward);
    public GameAdInfo RewardedHint => Record(Remote.returnAdsHint(), GameAdInfo.AdType.RewardedVideo, AdPlacement.RewardedHintOnQuestion);
    public GameAdInfo AppOpenAd => Record(Remote.returnAdsSessionResume(), GameAdInfo.AdType.AppOpenAd, AdPlacement.AppOpenAd);

    /// <summary>
    /// GameAdInfo defines no value equality, so two reads of one property give objects that compare
    /// unequal; match on adPlacement instead. The interval is 0 for each placement.
    /// </summary>
    private static GameAdInfo Record(AdObj remote, GameAdInfo.AdType type, AdPlacement placement) =>
        new() { adUnitID = remote.ad_unit_id, adType = type, adPlacement = placement, timeBetweenAds = 0 };
}
