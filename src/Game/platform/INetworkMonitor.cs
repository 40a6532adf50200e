namespace KestrelQuiz.Game.Platform;

/// <summary>Tells how the device reaches the internet right now.</summary>
public interface INetworkMonitor
{
    NetworkReachability Reachability { get; }
}
