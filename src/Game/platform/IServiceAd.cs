namespace KestrelQuiz.Game.Platform;

/// <summary>
/// One ad of the ads service. Every event may be raised on a thread of the service, never
/// necessarily the main one; listeners hand their work over to the main thread themselves.
/// An ad is shown at most once: load a new one after it closed.
/// </summary>
public interface IServiceAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action<string>? FailedToShow;
    event Action<AdValue>? Paid;
    event Action? UserEarnedReward;

    AdFormat Format { get; }
    string AdUnitId { get; }

    /// <summary>The adapter that served the ad; empty until an ad was served.</summary>
    string MediationAdapterClassName { get; }

    void Load();
    void Show();
    void Destroy();
}
