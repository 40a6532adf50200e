using System.Text.Json.Serialization;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The simulated ad network: how long a load takes, how often it fills, which fault it plays, and
/// the house ads' timings. The defaults behave like a healthy network.
/// </summary>
public sealed class AdsSimulationSettings
{
    [JsonConverter(typeof(JsonStringEnumConverter<FailureKind>))]
    public enum FailureKind
    {
        None = 0,
        /// <summary>Every load answers "no fill".</summary>
        NoFill = 1,
        /// <summary>Every load fails with a network error.</summary>
        LoadFailure = 2,
        /// <summary>Loads succeed, every show fails.</summary>
        ShowFailure = 3,
    }

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LatencySeconds { get; set; } = 1.0;

    /// <summary>The share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    public FailureKind Failure { get; set; } = FailureKind.None;

    /// <summary>Seconds before an interstitial shows its close button.</summary>
    public double InterstitialCloseAfterSeconds { get; set; } = 3;

    /// <summary>Seconds a rewarded video must run to earn its reward.</summary>
    public double RewardedVideoSeconds { get; set; } = 15;

    /// <summary>Seconds before a rewarded video can be closed early (giving up the reward).</summary>
    public double RewardedSkipAfterSeconds { get; set; } = 5;

    /// <summary>Seconds before an app-open ad can be closed.</summary>
    public double AppOpenCloseAfterSeconds { get; set; } = 2;

    /// <summary>Seed of the fill draws; 0 draws from the machine.</summary>
    public int Seed { get; set; }

    /// <summary>The values put in range: a wrong number in the file must not make every ad fill or none.</summary>
    public AdsSimulationSettings Checked() => new()
    {
        LatencySeconds = Clamp(LatencySeconds, 0, 60, 1.0),
        FillRate = Clamp(FillRate, 0, 1, 1.0),
        Failure = Enum.IsDefined(Failure) ? Failure : FailureKind.None,
        InterstitialCloseAfterSeconds = Clamp(InterstitialCloseAfterSeconds, 0, 60, 3),
        RewardedVideoSeconds = Clamp(RewardedVideoSeconds, 0, 120, 15),
        RewardedSkipAfterSeconds = Clamp(RewardedSkipAfterSeconds, 0, 120, 5),
        AppOpenCloseAfterSeconds = Clamp(AppOpenCloseAfterSeconds, 0, 60, 2),
        Seed = Seed,
    };

    private static double Clamp(double value, double min, double max, double fallback) =>
        double.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
