/*
 * Loads, shows and discards a full-screen ad through the manager's service, reporting each step by
 * setting the inherited state. BaseAd's LoadAd, ShowAd and DestroyAd call the three methods here,
 * and LoadAd destroys a closed or expired ad before it loads again. _loading marks the ad whose
 * load answers still count, while _appOpenAd holds the one that can be shown.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>The app-open placement's ad object: its service ad exists only once a load succeeded.</summary>
public sealed class AppOpenAdObject : BaseAd, AdInterface
{
    public string mediationAdapterClassName = "";
    private IServiceAd? _appOpenAd;
    private IServiceAd? _loading;

    public AppOpenAdObject(AdsManager manager, GameAdInfo info) : base(manager, info) { }

    public override AdInterface AdInterface => this;

    public void LoadAdImplementation()
    {
        AdCurrentState = AdState.InProcessOfLoading;
        var ad = _manager.Service.CreateAd(AdFormat.AppOpen, GameAdInfo.adUnitID);
        ad.Loaded += () =>
        {
            // After a destroy or a newer load _loading no longer matches, so a late answer from
            // the old ad changes nothing.
            if (_loading != ad) return;
            _appOpenAd = ad;
            AdCurrentState = AdState.Loaded;
        };
        ad.FailedToLoad += error =>
        {
            if (_loading != ad) return;
            Log.Warning($"App-open ad failed to load: {error}");
            AdCurrentState = AdState.NotLoaded;
        };
        // Set before Load, so that even an immediate answer passes the _loading check.
        _loading = ad;
        ad.Load();
    }

    public void ShowAdImplementation()
    {
        var ad = _appOpenAd;
        if (ad == null) return;
        // The presentation events are bound to the kept ad for this showing only.
        void Presented() { AdCurrentState = AdState.PresentedToUser; ReportShown(true); }
        void Dismissed() { Unbind(); AdCurrentState = AdState.Closed; }
        void Failed(string error)
        {
            Unbind();
            Log.Warning($"App-open ad failed to present: {error}");
            // Closed, not NotLoaded, makes the next LoadAd destroy this ad before requesting
            // another.
            AdCurrentState = AdState.Closed;
            ReportShown(false);
        }
        void Earned(AdValue value)
        {
            mediationAdapterClassName = ad.MediationAdapterClassName;
            _manager.RaiseAdPaid(GameAdInfo, value, mediationAdapterClassName);
        }
        void Unbind()
        {
            ad.Opening -= Presented;
            ad.Closed -= Dismissed;
            ad.FailedToShow -= Failed;
            ad.Paid -= Earned;
        }
        ad.Opening += Presented;
        ad.Closed += Dismissed;
        ad.FailedToShow += Failed;
        ad.Paid += Earned;
        ad.Show();
    }

    public void DestroyAdImplementation()
    {
        AdCurrentState = AdState.Destroyed;
        // _loading keeps its reference after a successful load, so this call reaches a loaded ad
        // too.
        _loading?.Destroy();
        _loading = null;
        _appOpenAd = null;
    }
}
