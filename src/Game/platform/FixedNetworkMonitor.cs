namespace KestrelQuiz.Game.Platform;

/// <summary>A reachability set by hand: from the command line (--network) or by a test.</summary>
public sealed class FixedNetworkMonitor : INetworkMonitor
{
    public FixedNetworkMonitor(NetworkReachability reachability) => Reachability = reachability;

    public NetworkReachability Reachability { get; set; }

    /// <summary>"wifi", "cellular" or "offline"; null for anything else.</summary>
    public static FixedNetworkMonitor? FromName(string? name) => name?.ToLowerInvariant() switch
    {
        "wifi" => new FixedNetworkMonitor(NetworkReachability.ReachableViaLocalAreaNetwork),
        "cellular" => new FixedNetworkMonitor(NetworkReachability.ReachableViaCarrierDataNetwork),
        "offline" => new FixedNetworkMonitor(NetworkReachability.NotReachable),
        _ => null,
    };
}
