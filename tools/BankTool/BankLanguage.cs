using System.Globalization;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>The language of a bank file, named LANGUAGE_questions.json, and what the language decides.</summary>
public static class BankLanguage
{
    public const string FileSuffix = "_questions.json";
    public const string English = nameof(Language.languagesEnum.ENGLISH);

    // The device codes of the languages; the game upper-cases with the device culture.
    private static readonly Dictionary<string, string> Codes = new(StringComparer.Ordinal)
    {
        ["ENGLISH"] = "en", ["FRENCH"] = "fr", ["SPANISH"] = "es", ["RUSSIAN"] = "ru", ["PORTUGUESE"] = "pt",
        ["GERMAN"] = "de", ["ARABIC"] = "ar", ["ITALIAN"] = "it", ["THAI"] = "th", ["POLISH"] = "pl",
        ["SERBIAN"] = "sr", ["CROATIAN"] = "hr", ["CHINESE"] = "zh", ["BULGARIAN"] = "bg", ["TURKISH"] = "tr",
        ["KOREAN"] = "ko", ["JAPANESE"] = "ja",
    };

    public static IEnumerable<string> Names => Enum.GetNames<Language.languagesEnum>();

    public static string CodeOf(string language) => Codes[language];

    /// <summary>The language named by the file name, or null when the name is not LANGUAGE_questions.json.</summary>
    public static string? FromFileName(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.EndsWith(FileSuffix, StringComparison.Ordinal)) return null;
        var language = name[..^FileSuffix.Length];
        return Codes.ContainsKey(language) ? language : null;
    }

    /// <summary>
    /// The culture a player of this language upper-cases with: the game uses the device's current culture,
    /// and a Turkish player's device upper-cases i to İ, which the invariant culture would not.
    /// </summary>
    public static CultureInfo CultureOf(string language) => CultureInfo.GetCultureInfo(Codes[language]);

    /// <summary>The language's keyboard letters as the keys show them (upper-cased with the language's culture).</summary>
    public static IReadOnlySet<string> KeyboardLetters(string language)
    {
        var culture = CultureOf(language);
        return Language.KeyboardOf(language).Select(l => l.ToUpper(culture)).ToHashSet(StringComparer.Ordinal);
    }
}
