using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The project's settings, read from settings.json beside the executable: content addresses, the
/// two-language setup and the simulation knobs. Every value has a default, so a missing or broken
/// file still starts the game, and a value that is missing, null or of the wrong type falls back
/// to its own default with a warning while the others are kept.
/// </summary>
public sealed class GameSettings
{
    /// <summary>More than any real settings file holds; what lies beyond is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Bank address per language name; languages not listed have no remote bank.</summary>
    public Dictionary<string, string> BankUrls { get; set; } = new()
    {
        ["ENGLISH"] = "",
        ["FRENCH"] = "",
        ["PORTUGUESE"] = "",
    };

    /// <summary>A bank download longer than this is given up while it streams: a few MB above the largest shipped bank.</summary>
    public long MaxBankDownloadBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Where the remote-configuration document is fetched from; empty fetches nothing.</summary>
    public string RemoteConfigUrl { get; set; } = "";

    public const long DefaultMaxRemoteConfigBytes = 64 * 1024;
    public const double DefaultRemoteConfigTimeoutSeconds = 10;

    /// <summary>A remote-configuration document longer than this is refused: the real one is a few hundred bytes.</summary>
    public long MaxRemoteConfigBytes { get; set; } = DefaultMaxRemoteConfigBytes;

    /// <summary>A fetch that has not answered by then counts as failed.</summary>
    public double RemoteConfigTimeoutSeconds { get; set; } = DefaultRemoteConfigTimeoutSeconds;

    /// <summary>Where recorded analytics events are posted; empty keeps them in the data folder only.</summary>
    public string AnalyticsCollectorUrl { get; set; } = "";

    /// <summary>How often new analytics records are posted to the collector.</summary>
    public double AnalyticsUploadSeconds { get; set; } = 30;

    /// <summary>Whether the consent scene asks the player's age (a player under 13 then gets no analytics).</summary>
    public bool NeutralAgeRequired { get; set; }

    /// <summary>
    /// What the simulated consent-form service answers: "PresentCustomForm" (the game's own consent
    /// screen, until accepted once), "NotRequired" or "Accepted"; anything else is taken as the first.
    /// </summary>
    public string ConsentFormAnswer { get; set; } = "PresentCustomForm";

    /// <summary>Seconds the simulated consent-form service takes to answer.</summary>
    public float ConsentFormSeconds { get; set; } = 3f;

    /// <summary>
    /// Where question pictures are fetched: "{ID}" is replaced by the question ID. Empty takes each
    /// question's own picture address from the bank.
    /// </summary>
    public string PictureUrlPattern { get; set; } = "";

    /// <summary>A picture download longer than this is given up while it streams (a 512-pixel picture is far smaller).</summary>
    public long MaxPictureDownloadBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Seconds (real time) one picture may take before it is given up and the next one is tried.</summary>
    public float PictureDownloadTimeoutSeconds { get; set; } = 15f;

    /// <summary>The IP-geolocation service: a GET answers a JSON object with "countryCode". Empty: no detection.</summary>
    public string CountryServiceUrl { get; set; } = "";

    /// <summary>Seconds (real time) the country request may take before it counts as failed.</summary>
    public float CountryRequestTimeoutSeconds { get; set; } = 10f;

    /// <summary>The simulated ad network: latency, fill rate, the fault it plays and the house ads' timings.</summary>
    public AdsSimulationSettings Ads { get; set; } = new();

    public bool TwoLanguageModel { get; set; }
    public string DefaultLanguage { get; set; } = "ENGLISH";

    /// <summary>The pages store, link and social buttons open; an empty address opens nothing.</summary>
    public LinkSettings Links { get; set; } = new();

    /// <summary>A player who comes back after at least this many days away gets the returning-player gift (once).</summary>
    public int ChurnGiftAwayDays { get; set; } = 7;

    private static GameSettings? _current;

    /// <summary>The settings the host installed.</summary>
    public static GameSettings Current
    {
        get => _current ?? throw ServiceNotInstalled.For("The game settings");
        set => _current = value;
    }

    public static void Uninstall() => _current = null;

    private static readonly PropertyInfo[] Settable = typeof(GameSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite)
        .ToArray();

    public static GameSettings Load(string path)
    {
        var settings = new GameSettings();
        byte[] bytes;
        try
        {
            if (!Path.Exists(path)) return settings;
            bytes = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Settings file {path} cannot be read ({e.Message}); using the defaults");
            return settings;
        }
        if (bytes.Length > MaxFileBytes)
        {
            Log.Warning($"Settings file {path} is larger than {MaxFileBytes} bytes; using the defaults");
            return settings;
        }

        JsonDocument document;
        try
        {
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"Settings file {path} is not valid JSON ({e.Message}); using the defaults");
            return settings;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings file {path} does not hold an object; using the defaults");
                return settings;
            }
            foreach (var member in document.RootElement.EnumerateObject()) Apply(settings, member, path);
        }
        return settings;
    }

    /// <summary>One member of the file onto its setting; a value that does not fit leaves the default.</summary>
    private static void Apply(GameSettings settings, JsonProperty member, string path)
    {
        string? name = null;
        try
        {
            name = member.Name;
            var property = Settable.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
            if (property == null)
            {
                Log.Warning($"Settings file {path}: unknown setting \"{name}\" ignored");
                return;
            }
            var value = member.Value.Deserialize(GameJsonContext.Default.GetTypeInfo(property.PropertyType)!)
                ?? throw new JsonException("the value is null");
            if (value is Dictionary<string, string> map)
            {
                foreach (var key in map.Where(e => e.Value == null).Select(e => e.Key).ToList())
                {
                    Log.Warning($"Settings file {path}: {name}[\"{key}\"] is null; left out");
                    map.Remove(key);
                }
            }
            property.SetValue(settings, value);
        }
        // A wrong type, an unpaired surrogate in a text or a name.
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"Settings file {path}: setting \"{name ?? "?"}\" cannot be used ({e.Message}); its default is kept");
        }
    }

    /// <summary>The file's bytes up to one past the cap: a device or an endless file is not read for ever.</summary>
    private static byte[] ReadCapped(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        var content = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while (content.Length <= MaxFileBytes && (read = file.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxFileBytes + 1 - content.Length))) > 0)
            content.Write(chunk, 0, read);
        return content.ToArray();
    }
}
