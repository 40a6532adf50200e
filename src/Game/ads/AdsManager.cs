/*
 * Keeps one ad object per placement, created on the first permitted load and reused until
 * destroyed. Callers load ahead with LoadAd and later call ShowAd, which presents only an ad
 * already in the Loaded state. The Raise methods fire the events, whose handlers, attached in
 * OnFirstShown, queue the reactions: readiness flags, reloads, rewards, close times and earnings.
 * App pauses drive the app-open ad, loaded on leaving and shown on return if enough time has
 * passed.
 */
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// Creates, loads, shows and destroys the ad object of each placement, and turns the ads service's
/// events into game actions. The events arrive on the service's thread; every reaction is handed
/// to the main-thread queue and runs in a later frame.
/// </summary>
[SingleInstance]
public sealed class AdsManager : Behaviour
{
    public delegate void AdStateChangedClass(GameAdInfo info, BaseAd.AdState state);
    public delegate void AdPaidEventClass(GameAdInfo info, AdValue value, string adapterClassName);
    public delegate void UserReceivedReward(GameAdInfo info);

    public static AdsManager? Instance => SingleInstance.Get<AdsManager>();

    public const double AppOpenMinPauseSeconds = 60;
    public const double AppOpenMinSecondsSinceLastAd = 60;

    /// <summary>
    /// Written here by the queued state handler, so it trails the service's event until the queue
    /// runs. Volatile lets other threads read the latest value.
    /// </summary>
    public volatile bool appOpenPresented;
    public event AdStateChangedClass? AdStateChangedClassEvent;
    public event AdPaidEventClass? adPaidEvent;
    public event UserReceivedReward? userReceivedReward;

    /// <summary>
    /// An entry outlives the showing of its ad: closing reloads or leaves the same object, and only
    /// DestroyAd and DestroyAllAds drop it.
    /// </summary>
    private Dictionary<GameAds.AdPlacement, BaseAd> _allGameAds = new();
    /// <summary>
    /// SecondsSinceStart at the latest pause, 0 before the first.
    /// </summary>
    public double TimeUserWentToPause;

    /// <summary>
    /// Null until OnCreated; work handed to OnMainThread before then is dropped.
    /// </summary>
    private MainThreadQueue? _mainThread;
    private IRealTimeSource? _realTime;
    /// <summary>
    /// Guards against attaching the handlers twice, which would run each reaction twice, such as
    /// finishing a reward video two times.
    /// </summary>
    private bool _listening;

    public IAdsService Service => AdsServices.Ads.Current;

    /// <summary>Seconds since app start; safe to read on any thread.</summary>
    public double SecondsSinceStart => _realTime?.SecondsSinceStart ?? 0;

    public IReadOnlyDictionary<GameAds.AdPlacement, BaseAd> AllGameAds => _allGameAds;

    protected override void OnCreated()
    {
        _mainThread = Host.MainThread;
        _realTime = Clocks.RealTime;
        // The ad objects and queued reactions depend on this behaviour, so its node must outlast
        // scene changes.
        Host.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void OnFirstShown()
    {
        // The child-treatment tag and content rating are put on the service before Initialize, so
        // they are in place when it starts.
        var rules = GDPRController.AdRequestConfiguration();
        Service.TagForChildDirectedTreatment = rules.TagForChildDirectedTreatment;
        // An unspecified rating is passed as an empty string, any other as its enum name.
        Service.MaxAdContentRating = rules.MaxRating == AdRequestRules.MaxAdContentRating.Unspecified ? "" : rules.MaxRating.ToString();
        Service.Initialize(null);
        if (_listening) return;
        _listening = true;
        AdStateChangedClassEvent += (info, state) => OnMainThread(() => AdStateChanged(info, state));
        adPaidEvent += (info, value, adapter) => OnMainThread(() => AdPaid(info, value, adapter));
        userReceivedReward += _ => OnMainThread(() => VideoController.VideoAdFinished(true));
    }

    /// <summary>Work for the main thread, next frame; dropped once the manager is gone.</summary>
    public void OnMainThread(Action work) => _mainThread?.Enqueue(() =>
    {
        // Tested when the work runs, not when it is queued, so work already waiting at destruction
        // is skipped too.
        if (!IsDestroyed) work();
    });

    /// <summary>
    /// Subscribers run at once on the calling thread; only the handlers attached in OnFirstShown
    /// move to the main thread, so any other subscriber must do so itself.
    /// </summary>
    internal void RaiseAdStateChanged(GameAdInfo info, BaseAd.AdState state) => AdStateChangedClassEvent?.Invoke(info, state);
    internal void RaiseAdPaid(GameAdInfo info, AdValue value, string adapter) => adPaidEvent?.Invoke(info, value, adapter);
    internal void RaiseUserReceivedReward(GameAdInfo info) => userReceivedReward?.Invoke(info);

    /// <summary>
    /// The gates are checked on each call, reloads after closing included. Turning a remote switch
    /// off therefore stops further loads, but an ad already loaded can still be shown.
    /// </summary>
    public void LoadAd(GameAdInfo? info)
    {
        if (info == null) return;
        if (!RemoteSwitchOn(info.adPlacement)) return;
        if (info.adPlacement == GameAds.AdPlacement.InterstitialAdOnStart && CommunicationController.isFristEntryInApp) return;
        if (!_allGameAds.TryGetValue(info.adPlacement, out var ad))
        {
            ad = CreateAdInstance(info);
            if (ad == null) return;
            _allGameAds[info.adPlacement] = ad;
        }
        ad.LoadAd();
    }

    /// <summary>What the answer feedback asks for: the missed-question interstitial, and the streak videos the next dialog may offer.</summary>
    public void LoadForAnswerFeedback()
    {
        var ads = GameAds.instance;
        if (QuestionsController.currentQuestion is { } q && q.Question_State != QuestionModel.QuestionState.QuestionAnswerd)
            LoadAd(ads.InterstitialAdOnOnWrongAnswer);
        // With 1 or 2 correct in a row only the life video loads; from 3 on the hint video loads
        // as well.
        var inRow = QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow;
        if (inRow > 0) LoadAd(ads.RewardedDoubleRewardLife);
        if (inRow > 2) LoadAd(ads.RewardedDoubleRewardHint);
    }

    /// <summary>
    /// For a given record the callback either goes to the ad object or, when nothing is loaded,
    /// gets false before this method returns.
    /// </summary>
    public void ShowAd(GameAdInfo? info, AdShownWithSuccess? callback)
    {
        if (info == null)
        {
            Log.Warning("ShowAd without an ad record");
            return;
        }
        if (_allGameAds.TryGetValue(info.adPlacement, out var ad) && ad.State == BaseAd.AdState.Loaded)
        {
            ad.ShowAd(callback);
            return;
        }
        Log.Error($"ShowAd {info.adPlacement}: no ad is loaded");
        callback?.Invoke(false);
    }

    public void DestroyAd(GameAdInfo info)
    {
        // Removed from the map first, so a later LoadAd for the placement builds a new object. An
        // unknown placement does nothing.
        if (!_allGameAds.Remove(info.adPlacement, out var ad)) return;
        ad.DestroyAd();
    }

    public void DestroyAllAds()
    {
        foreach (var ad in _allGameAds.Values) ad.DestroyAd();
        // A new map replaces the old one, so a reader that kept AllGameAds still holds the old
        // entries.
        _allGameAds = new();
    }

    /// <summary>No placement is a banner in this game; there is no banner to hide.</summary>
    public void HideBannerAd(GameAdInfo info) => Log.Info($"HideBannerAd {info.adPlacement}: no banner object");

    /// <summary>
    /// Null for an ad type with no class here; LoadAd then stops and stores nothing.
    /// </summary>
    public BaseAd? CreateAdInstance(GameAdInfo info) => info.adType switch
    {
        GameAdInfo.AdType.Interstitial => new InterstitialAdObject(this, info),
        GameAdInfo.AdType.RewardedVideo => new RewardedVideoAdObject(this, info),
        GameAdInfo.AdType.AppOpenAd => new AppOpenAdObject(this, info),
        _ => null,
    };

    /// <summary>The placement's remote switch, read afresh on every request.</summary>
    private static bool RemoteSwitchOn(GameAds.AdPlacement placement)
    {
        var remote = RemoteConfigController.Current;
        AdObj? switchOf = placement switch
        {
            GameAds.AdPlacement.RewardedDoubleLifeReward or GameAds.AdPlacement.RewardedDoubleHintsReward => remote.returnAdsDoubleReward(),
            GameAds.AdPlacement.RewardedShop => remote.returnAdsShopLife(),
            GameAds.AdPlacement.RewardedOnSpinAgain => remote.returnAdsSpinAgain(),
            GameAds.AdPlacement.RewardedHintOnQuestion => remote.returnAdsHint(),
            GameAds.AdPlacement.InterstitialAdOnOnWrongAnswer => remote.returnAdsInWrongAnswer(),
            GameAds.AdPlacement.AppOpenAd => remote.returnAdsSessionResume(),
            GameAds.AdPlacement.InterstitialAdOnStart => remote.returnAdsSessionStart(),
            _ => null,
        };
        // Counts as off when the placement has no switch or its configuration object is missing.
        return switchOf?.enabled == true;
    }

    private void AdStateChanged(GameAdInfo info, BaseAd.AdState state)
    {
        switch (info.adType)
        {
            case GameAdInfo.AdType.RewardedVideo:
                if (state == BaseAd.AdState.Closed)
                {
                    // If this reload raises Loaded immediately, that reaction is queued, so the
                    // false written by SetReadiness below comes first and does not overwrite it.
                    LoadAd(info);
                    CommunicationController.VideoPlayBackClosed();
                    InterstitialController.SetTimeWhenLastAdIsClosed();
                }
                else if (state == BaseAd.AdState.PresentedToUser)
                {
                    CommunicationController.VideoPlayBackStared();
                }
                SetReadiness(info.adPlacement, state == BaseAd.AdState.Loaded);
                break;
            case GameAdInfo.AdType.Interstitial:
                if (state == BaseAd.AdState.Closed)
                {
                    InterstitialController.interstitialController?.InterstitialClosed();
                    InterstitialController.SetTimeWhenLastAdIsClosed();
                    // The start interstitial is not reloaded after closing; the others are made
                    // ready for their next showing.
                    if (info.adPlacement != GameAds.AdPlacement.InterstitialAdOnStart) LoadAd(info);
                }
                else if (state == BaseAd.AdState.PresentedToUser)
                {
                    InterstitialController.interstitialController?.InterstitialOpened();
                }
                break;
            case GameAdInfo.AdType.AppOpenAd:
                if (state == BaseAd.AdState.Closed) InterstitialController.SetTimeWhenLastAdIsClosed();
                // Any state but PresentedToUser clears the flag, not just Closed.
                appOpenPresented = state == BaseAd.AdState.PresentedToUser;
                break;
        }
    }

    private static void SetReadiness(GameAds.AdPlacement placement, bool ready)
    {
        switch (placement)
        {
            case GameAds.AdPlacement.RewardedOnSpinAgain: VideoController.VideoAdsReady_SpinAgain = ready; break;
            case GameAds.AdPlacement.RewardedShop: VideoController.VideoAdsReady_Shop = ready; break;
            case GameAds.AdPlacement.RewardedDoubleLifeReward or GameAds.AdPlacement.RewardedDoubleHintsReward: VideoController.VideoAdsReady_DoubleReward = ready; break;
            case GameAds.AdPlacement.RewardedHintOnQuestion: VideoController.VideoAdsReady_Hint = ready; break;
        }
    }

    private static void AdPaid(GameAdInfo info, AdValue value, string adapter)
    {
        if (UserEarningsController.instance is not { } earnings) return;
        // The amount arrives in millionths: 2,500,000 is logged as 2.5. The dashboard event below
        // gets the undivided number as invariant text.
        earnings.LogUserAdEarnings(value.Value / 1_000_000.0, info);
        earnings.LogRoasDashboardEvent(value.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), value.CurrencyCode,
            value.Precision.ToString(), info.adUnitID, adapter);
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            TimeUserWentToPause = SecondsSinceStart;
            // Loading on the way out gives the ad the length of the pause to become ready.
            if (!appOpenPresented) LoadAd(GameAds.instance.AppOpenAd);
            return;
        }
        // Uses real time, which runs on during a pause. Leaving at 100 s and returning at 150 s
        // shows nothing; returning at 160 s passes, as exactly 60 is enough.
        if (SecondsSinceStart - TimeUserWentToPause < AppOpenMinPauseSeconds) return;
        // The last close is stored as a date and time, so this gap is measured on the wall clock.
        if ((Clocks.Now - InterstitialController.timeWhenLastInterstitialWasClosed).TotalSeconds < AppOpenMinSecondsSinceLastAd) return;
        if (appOpenPresented) return;
        ShowAd(GameAds.instance.AppOpenAd, _ => { });
    }
}
