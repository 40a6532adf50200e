namespace KestrelQuiz.Game.Platform;

/// <summary>How the host wants the game started: where its data lives and what the device looks like.</summary>
public sealed class GameOptions
{
    /// <summary>The app's data folder; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The shipped content (banks, texts, pictures, sounds, fonts).</summary>
    public ITextResources? Resources { get; init; }

    /// <summary>A forced network state; null reads the machine's interfaces.</summary>
    public INetworkMonitor? Network { get; init; }

    /// <summary>The device's two-letter language code; null takes the process culture.</summary>
    public string? LanguageCode { get; init; }

    public GameSettings Settings { get; init; } = new();

    /// <summary>Developer keys on (Z and X walk the languages); off for players, who type letters.</summary>
    public bool Developer { get; init; }

    /// <summary>What checks downloaded pictures; null takes the structure check, which decodes nothing.</summary>
    public IPictureDecoder? PictureDecoder { get; init; }

    /// <summary>Use an in-memory preference store instead of the file in the data folder.</summary>
    public bool InMemoryStore { get; init; }

    /// <summary>A store the host has opened already (to refuse a start on a store it cannot read); null opens prefs.db.</summary>
    public IPreferenceStore? Store { get; init; }

    /// <summary>The host's services of the platform bridge; a service not given stays uninstalled and refuses use.</summary>
    public IScreenCapture? ScreenCapture { get; init; }
    public IUrlOpener? Opener { get; init; }
    public IShareSheet? ShareSheet { get; init; }

    /// <summary>The ads service; the simulated network over the house-ad screen when absent.</summary>
    public IAdsService? Ads { get; init; }
}
