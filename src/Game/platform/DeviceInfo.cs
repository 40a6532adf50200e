namespace KestrelQuiz.Game.Platform;

/// <summary>What the game knows of the device: its network, language and screen. Installed by the host.</summary>
public static class DeviceInfo
{
    public static INetworkMonitor Network { get; set; } = new FixedNetworkMonitor(NetworkReachability.NotReachable);

    public static NetworkReachability InternetReachability => Network.Reachability;

    /// <summary>The device's two-letter language code ("en", "de", …).</summary>
    public static string LanguageCode { get; set; } = "en";

    /// <summary>The app's data folder (preference store, picture cache, analytics records).</summary>
    public static string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "KestrelQuiz");
}
