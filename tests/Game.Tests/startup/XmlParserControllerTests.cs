/*
 * Checks how XmlParserController looks up interface texts by number and loads the list of
 * languages. The constructor puts small documents into the in-memory Resources, and each test
 * selects a language, calls the controller and inspects the result and the log level. The
 * controller keeps the parsed document in static state, so a change of language takes effect only
 * after InvalidateXmlNode. Logged and Resources come from the LanguageTestState base.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Startup;

public class XmlParserControllerTests : LanguageTestState
{
    private const string Salam = "سلام";
    /// <summary>
    /// The same word as presentation forms in display order. The four letters become three
    /// characters because lam and alef join into one, and the first letter, seen, stands last.
    /// </summary>
    private const string SalamShaped = "\uFEE1\uFEFC\uFEB3";

    /// <summary>
    /// xUnit creates a new instance for each test, so a test can replace one of these documents
    /// without affecting the next.
    /// </summary>
    public XmlParserControllerTests()
    {
        // The line breaks between the elements must not count as children: index 1 is still
        // Continue. Entry 2 has nested markup, whose tags are dropped to give Play now.
        Resources.Texts["Localization/Interface/ENGLISH"] =
            "<texts>\n  <text>Kestrel Quiz</text>\n  <text>Continue</text>\n  <text>Play <b>now</b></text>\n</texts>";
        // Entry 2 is Arabic text in a French document, which shows that shaping depends on the
        // selected language and not on the letters.
        Resources.Texts["Localization/Interface/FRENCH"] =
            $"<texts><text>Kestrel Quiz</text><text>Continuer</text><text>{Salam}</text></texts>";
        Resources.Texts["Localization/Interface/ARABIC"] =
            $"<texts><text>Kestrel Quiz</text><text>{Salam}</text></texts>";
        // The second text element is never closed, so the document exists but cannot be parsed.
        Resources.Texts["Localization/Interface/GERMAN"] = "<texts><text>Kestrel Quiz</text><text>Kaputt</texts>";
    }

    [Theory]
    [InlineData("ENGLISH", 0, "Kestrel Quiz")]
    [InlineData("ENGLISH", 1, "Continue")]
    [InlineData("ENGLISH", 2, "Play now")]
    [InlineData("FRENCH", 1, "Continuer")]
    public void ReturnLocalizedText_IsInnerTextOfNumberedChild_OfSelectedLanguage(string language, int index, string expected)
    {
        Language.SELECTED_LANGUAGE = language;

        Assert.Equal(expected, XmlParserController.ReturnLocalizedText(index, true));
    }

    [Theory]
    [InlineData("THAI", Log.Level.Warning)]  // no document
    [InlineData("GERMAN", Log.Level.Error)]  // document does not parse
    public void ReturnLocalizedText_FallsBackToEnglish_WhenLanguageDocumentUnusable(string language, Log.Level reported)
    {
        Language.SELECTED_LANGUAGE = language;

        // Index 1 of the English document. The log level tells the two causes apart: a missing
        // document is a warning, a broken one an error.
        Assert.Equal("Continue", XmlParserController.ReturnLocalizedText(1, false));
        Assert.True(Logged(reported));
    }

    [Fact]
    public void ReturnLocalizedText_IsEmpty_WhenEnglishIsUnusableToo()
    {
        // Breaks the fallback as well, so neither German nor English can be parsed.
        Resources.Texts["Localization/Interface/ENGLISH"] = "not xml";
        Language.SELECTED_LANGUAGE = "GERMAN";

        Assert.Equal("", XmlParserController.ReturnLocalizedText(0, false));
        // A second lookup must behave like the first: a failed load leaves no document in
        // XmlHolder that a later call could trip over.
        Assert.Equal("", XmlParserController.ReturnLocalizedText(1, false));
        Assert.Null(XmlParserController.XmlHolder);
        Assert.True(Logged(Log.Level.Error));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(1000)]
    public void ReturnLocalizedText_OutsideDocument_IsEmptyWithWarning(int index)
    {
        // With three entries the valid indexes are 0 to 2, so -1 and 3 are the nearest misses on
        // either side and 1000 is far outside.
        Assert.Equal("", XmlParserController.ReturnLocalizedText(index, true));
        Assert.True(Logged(Log.Level.Warning));
    }

    [Theory]
    [InlineData("ARABIC", 1, true, SalamShaped)]
    [InlineData("ARABIC", 1, false, Salam)]
    [InlineData("FRENCH", 2, true, Salam)]
    public void ReturnLocalizedText_IsShaped_OnlyWhenAllowedAndArabicSelected(string language, int index, bool allowed, string expected)
    {
        Language.SELECTED_LANGUAGE = language;

        // The three rows cover both conditions: Arabic with shaping allowed is shaped, Arabic
        // without permission is not, and permission without Arabic is not.
        Assert.Equal(expected, XmlParserController.ReturnLocalizedText(index, allowed));
    }

    [Fact]
    public void CachedDocument_IsKeptUntilInvalidated()
    {
        Language.SELECTED_LANGUAGE = "FRENCH";
        Assert.Equal("Continuer", XmlParserController.ReturnLocalizedText(1, false));

        // Selecting another language does not reload anything by itself, so the French text is
        // still returned until the cache is invalidated.
        Language.SELECTED_LANGUAGE = "ENGLISH";
        Assert.Equal("Continuer", XmlParserController.ReturnLocalizedText(1, false));

        XmlParserController.InvalidateXmlNode();
        Assert.Equal("Continue", XmlParserController.ReturnLocalizedText(1, false));
    }

    [Fact]
    public void FixArabic_ShapesGivenText()
    {
        Assert.Equal(SalamShaped, XmlParserController.FixArabic(Salam));
    }

    [Fact]
    public void LoadLanguageMapper_ReadsEntriesInOrder_AndSkipsUnknownIds()
    {
        // KLINGON is no member of the enum. The id 6 is text that Enum.TryParse would accept as a
        // number, so it has to be refused separately.
        Resources.Texts["Localization/languages.json"] = """
            [
              { "LanguageID": "ENGLISH", "LocalizedName": "English", "LanguageIcon": "Flags/english.png" },
              { "LanguageID": "KLINGON", "LocalizedName": "tlhIngan", "LanguageIcon": "Flags/klingon.png" },
              { "LanguageID": "6", "LocalizedName": "six", "LanguageIcon": "" },
              { "LanguageID": "ARABIC", "LocalizedName": "العربية", "LanguageIcon": "Flags/arabic.png" }
            ]
            """;

        XmlParserController.LoadLanguageMapper();

        var entries = XmlParserController.languageLocalizedLabelAndFlagMapper;
        Assert.Equal(
            new[] { (Language.languagesEnum.ENGLISH, "English", "Flags/english.png"), (Language.languagesEnum.ARABIC, "العربية", "Flags/arabic.png") },
            entries.Select(e => (e.LanguageID, e.LocalizedName, e.LanguageIcon)));
        // One warning for each of the two skipped entries; the two accepted ones add none.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == Log.Level.Warning));
    }

    [Theory]
    [InlineData(null, Log.Level.Warning)]
    [InlineData("[ { \"LanguageID\": ", Log.Level.Error)]
    [InlineData("{ \"LanguageID\": \"ENGLISH\" }", Log.Level.Error)]
    public void LoadLanguageMapper_WithoutUsableList_LeavesItEmpty(string? json, Log.Level reported)
    {
        // Starts with an old entry in the list, so an empty list afterwards proves that a failed
        // load clears it instead of keeping what was there.
        XmlParserController.languageLocalizedLabelAndFlagMapper =
            [new LanguageLocalizedNameAndIconObject { LanguageID = Language.languagesEnum.FRENCH }];
        // Null stands for a list that is not there, which is a warning. Truncated JSON and a
        // single object in place of an array are errors.
        if (json != null) Resources.Texts["Localization/languages.json"] = json;

        XmlParserController.LoadLanguageMapper();

        Assert.Empty(XmlParserController.languageLocalizedLabelAndFlagMapper);
        Assert.True(Logged(reported));
    }
}
