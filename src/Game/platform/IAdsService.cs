namespace KestrelQuiz.Game.Platform;

/// <summary>The mobile-ads service: request configuration, initialisation and the ads it creates.</summary>
public interface IAdsService
{
    /// <summary>Requests are tagged child-directed (set for a player under the age limit before the first load).</summary>
    bool TagForChildDirectedTreatment { get; set; }

    /// <summary>The highest ad content rating allowed ("G", "PG", "T", "MA"); empty for no limit. Set before the first load.</summary>
    string MaxAdContentRating { get; set; }

    /// <summary>Starts the service; the completion is reported on a thread of the service.</summary>
    void Initialize(Action? completed);

    IServiceAd CreateAd(AdFormat format, string adUnitId);
}
