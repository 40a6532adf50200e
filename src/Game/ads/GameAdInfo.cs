namespace KestrelQuiz.Game.Ads;

/// <summary>The record that names one placement's ad: its ad unit, format and placement.</summary>
public sealed class GameAdInfo
{
    public enum AdType
    {
        None = 0,
        Interstitial = 1,
        RegularBanner = 2,
        RewardedVideo = 3,
        AppOpenAd = 4,
        AdaptiveBanner = 5,
    }

    public string adUnitID { get; init; } = "";
    public AdType adType { get; init; }
    public GameAds.AdPlacement adPlacement { get; init; }

    /// <summary>Seconds between two shows of an interstitial object.</summary>
    public float timeBetweenAds { get; init; }
}
