using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>
/// An ads service a test drives by hand, for the faults a healthy network does not make: loads fill
/// at once, a show does nothing until the test raises the ad's events, and every event is raised
/// on a thread of its own, as the real service does.
/// </summary>
public sealed class ScriptedAdsService : IAdsService, IDisposable
{
    public AdCallbackThread Thread { get; } = new();
    public List<ScriptedAd> Ads { get; } = new();
    public bool TagForChildDirectedTreatment { get; set; }
    public string MaxAdContentRating { get; set; } = "";

    public void Initialize(Action? completed) => Thread.Post(0, () => completed?.Invoke());

    public IServiceAd CreateAd(AdFormat format, string adUnitId)
    {
        var ad = new ScriptedAd(this, format, adUnitId);
        Ads.Add(ad);
        return ad;
    }

    public ScriptedAd LastShown => Ads.Last(a => a.Shows > 0);

    public bool WaitIdle() => Thread.WaitIdle(TimeSpan.FromSeconds(10));

    public void Dispose() => Thread.Dispose();

    public sealed class ScriptedAd : IServiceAd
    {
        private readonly ScriptedAdsService _service;

        public ScriptedAd(ScriptedAdsService service, AdFormat format, string adUnitId)
        {
            _service = service;
            Format = format;
            AdUnitId = adUnitId;
        }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action<string>? FailedToShow;
        public event Action<AdValue>? Paid;
        public event Action? UserEarnedReward;

        public AdFormat Format { get; }
        public string AdUnitId { get; }
        public string MediationAdapterClassName => "ScriptedAdapter";
        public int Shows { get; private set; }

        public void Load() => _service.Thread.Post(0, () => Loaded?.Invoke());
        public void Show() => Shows++;
        public void Destroy() { }

        public void RaiseOpening() => _service.Thread.Post(0, () => Opening?.Invoke());
        public void RaiseClosed() => _service.Thread.Post(0, () => Closed?.Invoke());
        public void RaiseReward() => _service.Thread.Post(0, () => UserEarnedReward?.Invoke());
        public void RaiseFailedToShow() => _service.Thread.Post(0, () => FailedToShow?.Invoke("scripted"));
        public void RaiseFailedToLoad() => _service.Thread.Post(0, () => FailedToLoad?.Invoke("scripted"));
        public void RaisePaid(long micros) => _service.Thread.Post(0, () => Paid?.Invoke(new AdValue(micros, "USD", AdValue.PrecisionType.Precise)));
    }
}
