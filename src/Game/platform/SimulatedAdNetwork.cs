namespace KestrelQuiz.Game.Platform;

/// <summary>
/// An ad network of our own: loads answer after the set latency with the set fill rate (or the
/// set fault), the ads show as the game's full-screen house ads, a shown ad reports a simulated
/// revenue, and every event is raised on the network's own thread, as a phone's ads service does.
/// </summary>
public sealed class SimulatedAdNetwork : IAdsService, IDisposable
{
    public const string AdapterClassName = "KestrelHouseAdsAdapter";
    public const string Currency = "USD";

    private readonly Func<AdsSimulationSettings> _settings;
    private readonly IHouseAdPresenter _presenter;
    private readonly Random _random;

    public SimulatedAdNetwork(Func<AdsSimulationSettings> settings, IHouseAdPresenter presenter)
    {
        _settings = settings;
        _presenter = presenter;
        var seed = settings().Seed;
        _random = seed == 0 ? new Random() : new Random(seed);
    }

    public AdCallbackThread Thread { get; } = new();

    public bool TagForChildDirectedTreatment { get; set; }

    // House ads are all rated for everyone, so any limit is met; it is kept for the record.
    public string MaxAdContentRating { get; set; } = "";

    public bool IsInitialized { get; private set; }

    /// <summary>The settings in force for the next request: read afresh, so a run can switch them.</summary>
    public AdsSimulationSettings Settings => _settings().Checked();

    internal IHouseAdPresenter Presenter => _presenter;

    public void Initialize(Action? completed)
    {
        Thread.Post(0, () =>
        {
            IsInitialized = true;
            completed?.Invoke();
        });
    }

    public IServiceAd CreateAd(AdFormat format, string adUnitId) => new SimulatedAd(this, format, adUnitId);

    /// <summary>Whether this load fills, drawn on the network's thread.</summary>
    internal bool DrawFill(double fillRate)
    {
        lock (_random) return _random.NextDouble() < fillRate;
    }

    /// <summary>Waits until every event raised so far has been delivered to its listeners.</summary>
    public bool WaitIdle(TimeSpan timeout) => Thread.WaitIdle(timeout);

    /// <summary>What one impression of a format earns (micro-dollars), a little lower for a child-directed request.</summary>
    internal AdValue ValueOf(AdFormat format)
    {
        long micros = format switch
        {
            AdFormat.Rewarded => 12_000,
            AdFormat.AppOpen => 6_000,
            _ => 4_000,
        };
        if (TagForChildDirectedTreatment) micros /= 2;
        return new AdValue(micros, Currency, AdValue.PrecisionType.Estimated);
    }

    public void Dispose() => Thread.Dispose();
}
