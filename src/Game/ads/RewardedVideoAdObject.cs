/*
 * Runs one rewarded video of the ads service for a placement. Loading hooks the service ad's
 * events, which drive the state and the reports to the manager, and only then starts the load.
 * Show and destroy act on the ad kept from the latest load.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>A rewarded-video placement's ad object.</summary>
public sealed class RewardedVideoAdObject : BaseAd, AdInterface
{
    public string mediationAdapterClassName = "";
    private IServiceAd? rewardedAd;

    public RewardedVideoAdObject(AdsManager manager, GameAdInfo info) : base(manager, info) { }

    public override AdInterface AdInterface => this;

    public void LoadAdImplementation()
    {
        AdCurrentState = AdState.InProcessOfLoading;
        var ad = CreateServiceAd(AdFormat.Rewarded);
        ad.Opening += () =>
        {
            AdCurrentState = AdState.PresentedToUser;
            ReportShown(true);
        };
        ad.Closed += () => AdCurrentState = AdState.Closed;
        ad.FailedToShow += error =>
        {
            Log.Warning($"Rewarded video {GameAdInfo.adPlacement} failed to show: {error}");
            AdCurrentState = AdState.Closed;
            ReportShown(false);
        };
        // The reward hangs on its own event, not on closing: a close alone changes the state and
        // pays nothing here.
        ad.UserEarnedReward += () => _manager.RaiseUserReceivedReward(GameAdInfo);
        ad.Paid += _ => mediationAdapterClassName = ad.MediationAdapterClassName;
        rewardedAd = ad;
        ad.Load();
    }

    public void ShowAdImplementation() => rewardedAd?.Show();

    public void DestroyAdImplementation()
    {
        AdCurrentState = AdState.Destroyed;
        rewardedAd?.Destroy();
        // With the reference gone, a later show does nothing until the next load.
        rewardedAd = null;
    }
}
