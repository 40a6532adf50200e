using System.Text.Json;
using System.Text.Json.Serialization;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The project's settings, read from settings.json beside the executable: content addresses, the
/// two-language setup and the simulation knobs. Every value has a default, so a missing or broken
/// file still starts the game.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Bank address per language name; languages not listed have no remote bank.</summary>
    public Dictionary<string, string> BankUrls { get; set; } = new()
    {
        ["ENGLISH"] = "",
        ["FRENCH"] = "",
        ["PORTUGUESE"] = "",
    };

    public bool TwoLanguageModel { get; set; }
    public string DefaultLanguage { get; set; } = "ENGLISH";

    /// <summary>The pages store, link and social buttons open; an empty address opens nothing.</summary>
    public LinkSettings Links { get; set; } = new();

    private static GameSettings? _current;

    /// <summary>The settings the host installed.</summary>
    public static GameSettings Current
    {
        get => _current ?? throw ServiceNotInstalled.For("The game settings");
        set => _current = value;
    }

    public static void Uninstall() => _current = null;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static GameSettings Load(string path)
    {
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Options) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"Settings file {path} is not valid JSON ({e.Message}); using the defaults");
            return new GameSettings();
        }
    }
}
