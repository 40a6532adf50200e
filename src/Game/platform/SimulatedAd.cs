/*
 * Plays one ad's life by moving a phase through loading, ready, showing and spent, and posting the
 * matching events to the network's thread. Load waits out the set latency there and then decides
 * whether the ad fills. Show needs a filled ad and hands the presenter a house ad whose callbacks
 * report the reward and the closing. After a show, successful or not, another Load is needed
 * before the next one.
 */
namespace KestrelQuiz.Game.Platform;

/// <summary>One ad of the <see cref="SimulatedAdNetwork"/>; every event comes from the network's thread.</summary>
public sealed class SimulatedAd : IServiceAd
{
    private enum Phase { Empty, Loading, Ready, Showing, Spent, Destroyed }

    private readonly SimulatedAdNetwork _network;
    /// <summary>
    /// Volatile because both the callers of Load, Show and Destroy and the network's thread read
    /// and write it.
    /// </summary>
    private volatile Phase _phase = Phase.Empty;
    private int _loadTicket;

    internal SimulatedAd(SimulatedAdNetwork network, AdFormat format, string adUnitId)
    {
        _network = network;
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
    public string MediationAdapterClassName { get; private set; } = "";

    public void Load()
    {
        // A Ready ad may load again, but it cannot be shown until the new load answers.
        if (_phase is Phase.Destroyed or Phase.Loading or Phase.Showing) return;
        _phase = Phase.Loading;
        // Read once per load, so settings switched during the wait do not affect this answer.
        var settings = _network.Settings;
        var ticket = Interlocked.Increment(ref _loadTicket);
        _network.Thread.Post(settings.LatencySeconds, () =>
        {
            // Destroy changes both phase and ticket, so a load still waiting then ends here
            // without an event.
            if (_phase != Phase.Loading || ticket != Volatile.Read(ref _loadTicket)) return;
            // A forced fault is settled before the random draw. ShowFailure falls to the last
            // case, so such an ad can still load and fails in Show.
            string? error = settings.Failure switch
            {
                AdsSimulationSettings.FailureKind.NoFill => "No fill",
                AdsSimulationSettings.FailureKind.LoadFailure => "Network error",
                _ => _network.DrawFill(settings.FillRate) ? null : "No fill",
            };
            if (error != null)
            {
                _phase = Phase.Empty;
                FailedToLoad?.Invoke(error);
                return;
            }
            MediationAdapterClassName = SimulatedAdNetwork.AdapterClassName;
            // Set before the event, so a Show prompted by Loaded finds the ad ready.
            _phase = Phase.Ready;
            Loaded?.Invoke();
        });
    }

    /// <summary>Called on the main thread, like a phone's show call; the outcome arrives on the network's thread.</summary>
    public void Show()
    {
        // A refused call leaves the phase alone: a load under way still completes.
        if (_phase != Phase.Ready)
        {
            var why = _phase == Phase.Showing ? "The ad is already being shown" : "The ad is not ready";
            _network.Thread.Post(0, () => FailedToShow?.Invoke(why));
            return;
        }
        var settings = _network.Settings;
        if (settings.Failure == AdsSimulationSettings.FailureKind.ShowFailure)
        {
            _phase = Phase.Spent;
            _network.Thread.Post(0, () => FailedToShow?.Invoke("Internal error"));
            return;
        }
        var closeAfter = Format switch
        {
            AdFormat.Rewarded => settings.RewardedSkipAfterSeconds,
            AdFormat.AppOpen => settings.AppOpenCloseAfterSeconds,
            _ => settings.InterstitialCloseAfterSeconds,
        };
        var show = new HouseAdShow(Format, AdUnitId, closeAfter, Format == AdFormat.Rewarded ? settings.RewardedVideoSeconds : 0,
            () => _network.Thread.Post(0, () => UserEarnedReward?.Invoke()),
            () =>
            {
                _phase = Phase.Spent;
                _network.Thread.Post(0, () => Closed?.Invoke());
            });
        // Set before Present, so a close reported during that call is not overwritten by Showing.
        _phase = Phase.Showing;
        if (!_network.Presenter.Present(show))
        {
            _phase = Phase.Spent;
            _network.Thread.Post(0, () => FailedToShow?.Invoke("Another ad is on screen"));
            return;
        }
        // Valued now, so a later change of the child-directed tag does not alter it; one post
        // keeps Opening ahead of Paid.
        var value = _network.ValueOf(Format);
        _network.Thread.Post(0, () =>
        {
            Opening?.Invoke();
            Paid?.Invoke(value);
        });
    }

    public void Destroy()
    {
        _phase = Phase.Destroyed;
        Interlocked.Increment(ref _loadTicket);
    }
}
