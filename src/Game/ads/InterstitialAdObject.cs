/*
 * Wraps one interstitial of the ads service for a placement and turns its events into the
 * placement's state. Loading creates a service ad and hooks its events before the load starts.
 * Showing passes a minimum-gap check first, and destroying drops the reference.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>An interstitial placement's ad object.</summary>
public sealed class InterstitialAdObject : BaseAd, AdInterface
{
    public string mediationAdapterClassName = "";
    public readonly float timeBetweenAds;
    /// <summary>
    /// Starting at -1000 lets a show right after start pass for any gap under 1000 s.
    /// </summary>
    public double timeLastInterstitialShown = -1000.0;
    private IServiceAd? interstitial;

    public InterstitialAdObject(AdsManager manager, GameAdInfo info) : base(manager, info) => timeBetweenAds = info.timeBetweenAds;

    public override AdInterface AdInterface => this;

    public void LoadAdImplementation()
    {
        AdCurrentState = AdState.InProcessOfLoading;
        var ad = CreateServiceAd(AdFormat.Interstitial);
        ad.Opening += () =>
        {
            timeLastInterstitialShown = _manager.SecondsSinceStart;
            AdCurrentState = AdState.PresentedToUser;
            ReportShown(true);
        };
        ad.Closed += () =>
        {
            // Overwrites the opening time, so the gap counts from the end of the ad; a failed show
            // leaves it unchanged.
            timeLastInterstitialShown = _manager.SecondsSinceStart;
            AdCurrentState = AdState.Closed;
        };
        ad.FailedToShow += error =>
        {
            Log.Warning($"Interstitial {GameAdInfo.adPlacement} failed to show: {error}");
            AdCurrentState = AdState.Closed;
            ReportShown(false);
        };
        ad.Paid += _ => mediationAdapterClassName = ad.MediationAdapterClassName;
        interstitial = ad;
        ad.Load();
    }

    public void ShowAdImplementation()
    {
        // A wait equal to the gap is still refused: with 30 s and a close at 100, a call at 130 is
        // rejected and one at 131 goes on.
        if (_manager.SecondsSinceStart - timeLastInterstitialShown <= timeBetweenAds)
        {
            Log.Error($"Interstitial {GameAdInfo.adPlacement} shown again within {timeBetweenAds} s; not shown");
            return;
        }
        interstitial?.Show();
    }

    public void DestroyAdImplementation()
    {
        AdCurrentState = AdState.Destroyed;
        interstitial?.Destroy();
        interstitial = null;
    }
}
