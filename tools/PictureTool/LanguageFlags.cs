/*
 * Holds the flag size and the language list that FlagsCommand renders and CreditsOutput credits,
 * so both cover the same flags.
 */
namespace KestrelQuiz.Tools.PictureTool;

/// <summary>The flag shown for each language on the language screen.</summary>
public static class LanguageFlags
{
    public const int Width = 256;
    public const int Height = 192;

    /// <summary>
    /// Language becomes the file name, as in ENGLISH.png; Flag is what SourceResolver.FlagFile
    /// looks up.
    /// </summary>
    public static readonly IReadOnlyList<(string Language, string Flag)> All =
    [
        ("ENGLISH", "gb"), ("FRENCH", "fr"), ("SPANISH", "es"), ("RUSSIAN", "ru"), ("PORTUGUESE", "pt"),
        ("GERMAN", "de"), ("ARABIC", "sa"), ("ITALIAN", "it"), ("THAI", "th"), ("POLISH", "pl"),
        ("SERBIAN", "rs"), ("CROATIAN", "hr"), ("CHINESE", "cn"), ("BULGARIAN", "bg"), ("TURKISH", "tr"),
        ("KOREAN", "kr"), ("JAPANESE", "jp"),
    ];
}
