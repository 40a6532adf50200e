/*
 * Checks LocalizationManager, which picks the consent texts, font and text direction from the
 * device locale, separately from the game language that Language selects. Tests set
 * DeviceLocaleCode and then read the result; the constructor supplies a complete English and
 * Norwegian document and a broken German one, so that both reasons for falling back to English can
 * be tried.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;
using static KestrelQuiz.Game.Startup.LocalizationManager;

namespace KestrelQuiz.Game.Tests.Startup;

public class LocalizationManagerTests : LanguageTestState
{
    public LocalizationManagerTests()
    {
        Resources.Texts["GdprLocalizations/en"] = "<gdpr><t>We care about your privacy</t><t>Accept</t></gdpr>";
        Resources.Texts["GdprLocalizations/nb"] = "<gdpr><t>Vi bryr oss om personvernet ditt</t><t>Godta</t></gdpr>";
        // Left without closing tags on purpose, so that parsing fails although the document
        // exists.
        Resources.Texts["GdprLocalizations/de"] = "<gdpr><t>Datenschutz";
    }

    /// <summary>
    /// Whatever follows the second character is ignored, so zh_CN and zh-CN would give the same
    /// result. The row "12" matters because .NET enum parsing also accepts numbers, and "e" is too
    /// short to cut two characters from.
    /// </summary>
    [Theory]
    [InlineData("de-DE", LaguageEnums.de)]
    [InlineData("nb", LaguageEnums.nb)]
    [InlineData("nb-NO", LaguageEnums.nb)]
    [InlineData("zh_CN", LaguageEnums.zh)]
    [InlineData("ar", LaguageEnums.ar)]
    [InlineData("th", LaguageEnums.en)]
    [InlineData("pl-PL", LaguageEnums.en)]
    [InlineData("12", LaguageEnums.en)]
    [InlineData("e", LaguageEnums.en)]
    [InlineData("", LaguageEnums.en)]
    public void DeviceLanguage_IsFirstTwoCharactersMatchedByName_ElseEnglish(string locale, LaguageEnums expected)
    {
        DeviceLocaleCode = locale;

        Assert.Equal(expected, DeviceLanguage);
    }

    [Theory]
    [InlineData("nb-NO", 1, "Godta")]
    [InlineData("en", 0, "We care about your privacy")]
    [InlineData("sv-SE", 1, "Accept")]     // no Swedish document
    [InlineData("de-DE", 0, "We care about your privacy")] // German document does not parse
    public void ReturnLocalizedText_UsesDeviceLanguageDocument_ElseEnglish(string locale, int index, string expected)
    {
        DeviceLocaleCode = locale;

        Assert.Equal(expected, LocalizationManager.ReturnLocalizedText(index));
    }

    [Fact]
    public void ReturnLocalizedText_IsEmpty_OutsideDocumentOrWithoutAnyDocument()
    {
        // The Norwegian document has texts 0 and 1, so index 2 is the first one past its end.
        DeviceLocaleCode = "nb";
        Assert.Equal("", LocalizationManager.ReturnLocalizedText(2));
        Assert.True(Logged(Log.Level.Warning));

        // With the English document gone too, the fallback has nothing left to read and the result
        // is an empty string instead of an exception.
        Resources.Texts.Clear();
        DeviceLocaleCode = "sv";
        Assert.Equal("", LocalizationManager.ReturnLocalizedText(0));
    }

    [Theory]
    [InlineData(LaguageEnums.ar, ConsentFont.arabicFont, true)]
    [InlineData(LaguageEnums.ja, ConsentFont.japanFont, false)]
    [InlineData(LaguageEnums.ko, ConsentFont.koreanFont, false)]
    [InlineData(LaguageEnums.zh, ConsentFont.chineseFont, false)]
    [InlineData(LaguageEnums.en, ConsentFont.universalFont, false)]
    [InlineData(LaguageEnums.sr, ConsentFont.universalFont, false)]
    [InlineData(LaguageEnums.ru, ConsentFont.universalFont, false)]
    public void FontAndDirection_FollowTheLanguage(LaguageEnums language, ConsentFont font, bool rightToLeft)
    {
        Assert.Equal((font, rightToLeft), (FontFamilyFor(language), IsRightToLeft(language)));
    }

    [Fact]
    public void ReturnAppropriateFont_IsTheDeviceLanguagesFont()
    {
        // The region part has to be dropped before the font is chosen.
        DeviceLocaleCode = "ja-JP";

        Assert.Equal(ConsentFont.japanFont, ReturnAppropriateFont());
    }
}
