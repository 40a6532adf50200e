using System.Net.NetworkInformation;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Reachability read from the machine's network interfaces: an operational interface other than
/// loopback counts as a local-area network (a desktop has no carrier network). Checked at most
/// once a second, because the interface list is slow to read.
/// </summary>
public sealed class MachineNetworkMonitor : INetworkMonitor
{
    private NetworkReachability _last;
    private long _lastCheck = long.MinValue;

    public NetworkReachability Reachability
    {
        get
        {
            var now = Environment.TickCount64;
            if (now - _lastCheck < 1000) return _last;
            _lastCheck = now;
            _last = Read();
            return _last;
        }
    }

    private static NetworkReachability Read()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("Network interfaces could not be read: " + e.Message);
        }
        return NetworkReachability.NotReachable;
    }
}
