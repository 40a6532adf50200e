using System.Net.NetworkInformation;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Reachability read from the machine's network interfaces: an operational interface other than
/// loopback counts as a local-area network (a desktop has no carrier network). Checked at most
/// once a second, because the interface list is slow to read. Read from the main thread and from
/// workers (remote configuration): the time of a check is published only with its answer.
/// </summary>
public sealed class MachineNetworkMonitor : INetworkMonitor
{
    private volatile NetworkReachability _last;
    private long _lastCheck = long.MinValue;

    public NetworkReachability Reachability
    {
        get
        {
            var now = Environment.TickCount64;
            if (now - Volatile.Read(ref _lastCheck) < 1000) return _last;
            var answer = Read();
            _last = answer;
            Volatile.Write(ref _lastCheck, now);
            return answer;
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
