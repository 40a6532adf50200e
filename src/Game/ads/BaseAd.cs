using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// One placement's ad object: its state, its age, and the callback of its last show request. The
/// service's events reach it on the service's thread; it only stores the state and raises the
/// manager's events there, and the manager moves every reaction to the main thread.
/// </summary>
public abstract class BaseAd
{
    public enum AdState
    {
        NotLoaded = 1,
        InProcessOfLoading = 2,
        Loaded = 3,
        Expired = 4,
        PresentedToUser = 5,
        Closed = 6,
        Destroyed = 7,
        Hiden = 8,
    }

    public const double AdExpirationTime = 3600.0;

    protected readonly AdsManager _manager;
    protected double _adLoadedTime;
    private volatile AdState _adState = AdState.NotLoaded;
    protected AdShownWithSuccess? adShownWithSuccessCallback;

    protected BaseAd(AdsManager manager, GameAdInfo info)
    {
        _manager = manager;
        GameAdInfo = info;
        _adLoadedTime = manager.SecondsSinceStart;
    }

    public GameAdInfo GameAdInfo { get; }

    public abstract AdInterface AdInterface { get; }

    public AdState State => _adState;

    /// <summary>Every state change goes through here: stored, announced, and a load's time noted.</summary>
    public AdState AdCurrentState
    {
        get => _adState;
        set
        {
            _adState = value;
            _manager.RaiseAdStateChanged(GameAdInfo, value);
            if (value == AdState.Loaded) _adLoadedTime = _manager.SecondsSinceStart;
        }
    }

    public void LoadAd()
    {
        var destroyFirst = false;
        switch (_adState)
        {
            case AdState.Loaded when _manager.SecondsSinceStart - _adLoadedTime > AdExpirationTime:
                AdCurrentState = AdState.Expired;
                destroyFirst = true;
                break;
            case AdState.InProcessOfLoading or AdState.Loaded:
                return;
            case AdState.Closed or AdState.Expired:
                destroyFirst = true;
                break;
        }
        if (destroyFirst) DestroyAd();
        AdInterface.LoadAdImplementation();
    }

    public void ShowAd(AdShownWithSuccess? callback)
    {
        adShownWithSuccessCallback = callback;
        AdInterface.ShowAdImplementation();
    }

    public void DestroyAd() => AdInterface.DestroyAdImplementation();

    public bool IsAdLoaded() => _adState == AdState.Loaded;

    public void CheckAdExpiration()
    {
        if (_adState == AdState.Loaded && _manager.SecondsSinceStart - _adLoadedTime > AdExpirationTime) AdCurrentState = AdState.Expired;
    }

    /// <summary>The show outcome, always on the main thread in a later frame.</summary>
    protected void ReportShown(bool shown)
    {
        var callback = adShownWithSuccessCallback;
        if (callback != null) _manager.OnMainThread(() => callback(shown));
    }

    /// <summary>Creates the format's service ad, subscribed to the events every format shares.</summary>
    protected IServiceAd CreateServiceAd(AdFormat format)
    {
        var ad = _manager.Service.CreateAd(format, GameAdInfo.adUnitID);
        ad.Loaded += () => AdCurrentState = AdState.Loaded;
        ad.FailedToLoad += error =>
        {
            Log.Warning($"Ad {GameAdInfo.adPlacement} failed to load: {error}");
            AdCurrentState = AdState.NotLoaded;
        };
        ad.Paid += value => _manager.RaiseAdPaid(GameAdInfo, value, ad.MediationAdapterClassName);
        return ad;
    }
}
