using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Startup;

/// <summary>The language list, the selected language, the keyboards and the text placeholders.</summary>
public static partial class Language
{
    /// <summary>The member names are the stored language values, the bank key prefixes and the resource names.</summary>
    public enum languagesEnum
    {
        ENGLISH = 0,
        FRENCH = 1,
        SPANISH = 2,
        RUSSIAN = 3,
        PORTUGUESE = 4,
        GERMAN = 5,
        ARABIC = 6,
        ITALIAN = 7,
        THAI = 8,
        POLISH = 9,
        SERBIAN = 10,
        CROATIAN = 11,
        CHINESE = 12,
        BULGARIAN = 13,
        TURKISH = 14,
        KOREAN = 15,
        JAPANESE = 16,
    }

    /// <summary>The names the developer shortcut keys walk through, in this order.</summary>
    public static readonly string[] LANGUAGE_NAMES =
    {
        "ENGLISH", "FRENCH", "SPANISH", "RUSSIAN", "PORTUGUESE", "GERMAN", "ITALIAN", "POLISH",
        "SERBIAN", "CROATIAN", "TURKISH", "KOREAN", "JAPANESE",
    };

    /// <summary>Two-letter device codes of the languages, by enumerator.</summary>
    private static readonly (string Code, languagesEnum Language)[] DeviceCodes =
    {
        ("en", languagesEnum.ENGLISH), ("fr", languagesEnum.FRENCH), ("es", languagesEnum.SPANISH),
        ("ru", languagesEnum.RUSSIAN), ("pt", languagesEnum.PORTUGUESE), ("de", languagesEnum.GERMAN),
        ("ar", languagesEnum.ARABIC), ("it", languagesEnum.ITALIAN), ("th", languagesEnum.THAI),
        ("pl", languagesEnum.POLISH), ("sr", languagesEnum.SERBIAN), ("hr", languagesEnum.CROATIAN),
        ("zh", languagesEnum.CHINESE), ("bg", languagesEnum.BULGARIAN), ("tr", languagesEnum.TURKISH),
        ("ko", languagesEnum.KOREAN), ("ja", languagesEnum.JAPANESE),
    };

    public static readonly string[] englishKeyboard = Split("A B C D E F G H I J K L M N O P Q R S T U V W X Y Z");
    public static readonly string[] frenchKeyboard = Split("A À Â B C Ç D E É È Ê Ë F G H I Î Ï J K L M N O Ô P Q R S T U Ù Û Ü V W X Y Ÿ Z");
    // The capital L twice and then a lowercase l: this is the keyboard the players have always had.
    public static readonly string[] spanishKeyboard = Split("A B C D E F G H I J K L L l M N Ñ O P Q R S T U V W X Y Z");
    public static readonly string[] russianKeyboard = Split("А Б В Г Д Е Ё Ж З И Й К Л М Н О П Р С Т У Ф Х Ц Ч Ш Щ Ъ Ы Ь Э Ю Я");
    public static readonly string[] portuguesehKeyboard = Split("A Á Â Ã À B C Ç D E É Ê F G H I Í J K L M N O Ó Ô Õ P Q R S T U Ú V W X Y Z");
    public static readonly string[] germanKeyboard = Split("A B C D E F G H I J K L M N O P Q R S T U V W X Y Z Ä Ö Ü");
    public static readonly string[] italianKeyboard = Split("A À B C D E È É F G H I Ì Í L M N O Ò Ó P Q R S T U Ù Ú V Z");
    public static readonly string[] polishKeyboard = Split("A Ą B C Ć D E Ę F G H I J K L Ł M N Ń O Ó P R S Ś T U W Y Z Ź Ż");
    public static readonly string[] serbianKeyboard = Split("A B C Č Ć D Đ E F G H I J K L M N O P R S Š T U V Z Ž");
    public static readonly string[] croatianKeyboard = Split("A B C Č Ć D Đ E F G H I J K L M N O P R S Š T U V Z Ž");
    public static readonly string[] bulgarianKeyboard = Split("А Б В Г Д Е Ж З И Й К Л М Н О П Р С Т У Ф Х Ц Ч Ш Щ Ъ Ь Ю Я");
    public static readonly string[] turkishKeyboard = Split("A B C Ç D E F G Ğ H I İ J K L M N O Ö P R S Ş T U Ü V Y Z");
    public static readonly string[] chineseKeyboard = Split("Q W E R T Z U I O P Š Đ A S D F G H J K L Č Ć Ž Y X C V B N M");
    public static readonly string[] thaiKeyboard = Split("Q W E R T Y U I O P A S D F G H J K L Z X C V B N M");
    public static readonly string[] arabicKeyboard = Split("Q W E R T Y U I O P A S D F G H J K L Z X C V B N M");

    /// <summary>The selected language's name; read from the store when the game starts (<see cref="ReloadSelectedLanguage"/>).</summary>
    public static string SELECTED_LANGUAGE = "ENGLISH";

    /// <summary>Re-reads the selected language from the store (a new store was installed).</summary>
    public static void ReloadSelectedLanguage() =>
        SELECTED_LANGUAGE = PlayerPrefs.GetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY, "ENGLISH");

    /// <summary>The name whose device code equals the given code exactly; anything else is ENGLISH.</summary>
    public static string returnAppropriateLanguageStringValue(string androidLangCode)
    {
        foreach (var (code, language) in DeviceCodes)
            if (code == androidLangCode) return language.ToString();
        return nameof(languagesEnum.ENGLISH);
    }

    /// <summary>The culture of the selected language (its upper-casing rules); the invariant culture when unknown.</summary>
    public static System.Globalization.CultureInfo CultureOfSelectedLanguage()
    {
        foreach (var (code, language) in DeviceCodes)
            if (language.ToString() == SELECTED_LANGUAGE) return System.Globalization.CultureInfo.GetCultureInfo(code);
        return System.Globalization.CultureInfo.InvariantCulture;
    }

    /// <summary>The keyboard of the selected language.</summary>
    public static string[] returnAppropriateKeyboard() => KeyboardOf(SELECTED_LANGUAGE);

    /// <summary>The keyboard of a language by name; languages without their own get the English one.</summary>
    public static string[] KeyboardOf(string languageName) => languageName switch
    {
        "FRENCH" => frenchKeyboard,
        "SPANISH" => spanishKeyboard,
        "RUSSIAN" => russianKeyboard,
        "PORTUGUESE" => portuguesehKeyboard,
        "GERMAN" => germanKeyboard,
        "ITALIAN" => italianKeyboard,
        "POLISH" => polishKeyboard,
        "SERBIAN" => serbianKeyboard,
        "CROATIAN" => croatianKeyboard,
        "CHINESE" => chineseKeyboard,
        "BULGARIAN" => bulgarianKeyboard,
        "TURKISH" => turkishKeyboard,
        _ => englishKeyboard,
    };

    private static string[] Split(string letters) => letters.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
