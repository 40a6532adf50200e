namespace KestrelQuiz.Game.Platform;

/// <summary>What the game knows of the device: its network, language and screen. Installed by the host.</summary>
public static class DeviceInfo
{
    private static INetworkMonitor? _network;
    private static string? _dataFolder;

    /// <summary>Installs the device: its network and the app's data folder.</summary>
    public static void Install(INetworkMonitor network, string dataFolder, string languageCode)
    {
        _network = network;
        _dataFolder = dataFolder;
        LanguageCode = languageCode;
    }

    public static void Uninstall()
    {
        _network = null;
        _dataFolder = null;
        LanguageCode = "en";
    }

    public static INetworkMonitor Network
    {
        get => _network ?? throw ServiceNotInstalled.For("The device's network");
        set => _network = value;
    }

    public static NetworkReachability InternetReachability => Network.Reachability;

    /// <summary>The device's two-letter language code ("en", "de", …).</summary>
    public static string LanguageCode { get; set; } = "en";

    /// <summary>The app's data folder (preference store, picture cache, analytics records).</summary>
    public static string DataFolder
    {
        get => _dataFolder ?? throw ServiceNotInstalled.For("The app's data folder");
        set => _dataFolder = value;
    }
}
