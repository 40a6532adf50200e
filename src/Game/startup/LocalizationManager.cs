using System.Globalization;
using System.Xml.Linq;

namespace KestrelQuiz.Game.Startup;

/// <summary>The consent screens' texts and fonts, chosen by the device language alone.</summary>
public partial class LocalizationManager
{
    public enum LaguageEnums
    {
        NotDefined = 0,
        en = 1,
        ar = 2,
        ja = 3,
        ko = 4,
        sr = 5,
        zh = 6,
        da = 7,
        de = 8,
        es = 9,
        fr = 10,
        pt = 11,
        it = 12,
        ru = 13,
        tr = 14,
        vi = 15,
        nb = 16,
        sv = 17,
        nl = 18,
    }

    public enum ConsentFont
    {
        universalFont,
        arabicFont,
        japanFont,
        koreanFont,
        chineseFont,
    }

    public const string ConsentTextsFolder = "GdprLocalizations/";

    private static string _deviceLocaleCode = CultureInfo.CurrentUICulture.Name;
    private static LaguageEnums? _deviceLanguage;
    private static XElement? _document;
    private static bool _documentMissing;
    private static string _documentName = "";

    /// <summary>
    /// The platform's default locale ("de-DE", "nb"). Setting it (the host does, once, before the
    /// consent scene) drops the cached device language and document.
    /// </summary>
    public static string DeviceLocaleCode
    {
        get => _deviceLocaleCode;
        set
        {
            _deviceLocaleCode = value ?? "";
            _deviceLanguage = null;
            _document = null;
            _documentMissing = false;
            LocalizeUITexts?.Invoke();
        }
    }

    /// <summary>Raised when the device language is (re)read: every consent text on screen localizes itself again.</summary>
    public static event Action? LocalizeUITexts;

    /// <summary>Forgets the texts of a previous game, whose screens are gone.</summary>
    public static void ResetClassState() => LocalizeUITexts = null;

    /// <summary>The device language among the consent languages; computed once, <see cref="LaguageEnums.en"/> when unknown.</summary>
    public static LaguageEnums DeviceLanguage => _deviceLanguage ??= LanguageOfLocale(_deviceLocaleCode);

    /// <summary>Consent text number <paramref name="index"/>; "" when there is no such text.</summary>
    public static string ReturnLocalizedText(int index)
    {
        if (_document == null && !_documentMissing)
        {
            _documentName = ConsentTextsFolder + DeviceLanguage;
            _document = LocalizedTextDocument.Load(_documentName);
            if (_document == null && DeviceLanguage != LaguageEnums.en)
            {
                _documentName = ConsentTextsFolder + LaguageEnums.en;
                _document = LocalizedTextDocument.Load(_documentName);
            }
            _documentMissing = _document == null;
        }
        return _document == null ? "" : LocalizedTextDocument.TextAt(_document, index, _documentName);
    }

    public static ConsentFont ReturnAppropriateFont() => FontFamilyFor(DeviceLanguage);

    public static ConsentFont FontFamilyFor(LaguageEnums language) => language switch
    {
        LaguageEnums.ar => ConsentFont.arabicFont,
        LaguageEnums.ja => ConsentFont.japanFont,
        LaguageEnums.ko => ConsentFont.koreanFont,
        LaguageEnums.zh => ConsentFont.chineseFont,
        _ => ConsentFont.universalFont,
    };

    public static bool IsRightToLeft(LaguageEnums language) => language == LaguageEnums.ar;

    /// <summary>The renderer's font family of a consent font.</summary>
    public static string FontFamilyName(ConsentFont font) => font switch
    {
        ConsentFont.arabicFont => "arabic",
        ConsentFont.japanFont or ConsentFont.chineseFont => "cjk",
        ConsentFont.koreanFont => "korean",
        _ => "universal",
    };

    private static LaguageEnums LanguageOfLocale(string locale)
    {
        var code = locale.Length > 2 ? locale[..2] : locale;
        // Matched by member name only, so a code of digits can never select by enumerator value.
        foreach (var language in Enum.GetValues<LaguageEnums>())
            if (language != LaguageEnums.NotDefined && language.ToString() == code) return language;
        return LaguageEnums.en;
    }
}
