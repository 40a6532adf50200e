/*
 * Checks Language from placeholder replacement and keyboards to the choice of language on a first
 * start. The base class constructor runs first and clears the statics, then this constructor adds
 * interface documents and question counts, and each test selects a language or sets a device code
 * before it calls Language. Selecting Arabic changes what the replacers return, because the
 * finished text is then shaped for display. The random tests seed GameRandom, so their draws
 * repeat from run to run.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Startup;

public class LanguageTextsTests : LanguageTestState
{
    /// <summary>
    /// The word سلام as it is drawn from left to right: final letter first, with lam and alef
    /// joined in one ligature, so four letters become three characters.
    /// </summary>
    private const string SalamShaped = "\uFEE1\uFEFC\uFEB3";

    public LanguageTextsTests()
    {
        // Keys end in the upper-case language name. The text at index 0 is what AppNameReplacer
        // inserts, so Arabic needs its own document, and Thai has a second text so that index 1
        // can be told apart from the English document.
        Resources.Texts["Localization/Interface/ENGLISH"] = "<texts><text>Kestrel Quiz</text></texts>";
        Resources.Texts["Localization/Interface/ARABIC"] = "<texts><text>مسابقة</text></texts>";
        Resources.Texts["Localization/Interface/THAI"] = "<texts><text>Kestrel Quiz</text><text>ต่อไป</text></texts>";
        Language.TotalQuestionsSource = () => 120;
        Language.LeftQuestionsSource = () => 42;
    }

    /// <summary>
    /// Rows carry delegates instead of results because they are built outside the test; the call
    /// has to wait until the constructor has set the counts and the test has selected the language.
    /// Most templates repeat a placeholder to catch a replacer that stops at the first match.
    /// </summary>
    public static TheoryData<string, Func<string>, string> EnglishReplacements => new()
    {
        {
            "opened and total",
            () => Language.OpenedAndTotalNumQuestionsReplacer("{{OPENED_QUESTIONS_NUM}}/{{TOATAL_QUESTIONS_NUM}}, {{OPENED_QUESTIONS_NUM}} of {{TOATAL_QUESTIONS_NUM}}", 7),
            "7/120, 7 of 120"
        },
        { "left", () => Language.LeftNumQuestionsReplacer("{{LEFT_QUESTIONS_NUM}} left ({{LEFT_QUESTIONS_NUM}})"), "42 left (42)" },
        { "app name", () => Language.AppNameReplacer("Rate {{APP_NAME}}! {{APP_NAME}}"), "Rate Kestrel Quiz! Kestrel Quiz" },
        { "credits number", () => Language.QuestionNumReplacer("Question {{QUESTION_CREDITS_NUM}}/{{QUESTION_CREDITS_NUM}}", 15), "Question 15/15" },
        { "answer", () => Language.QuestionAnswerReplacer("It was {{QUESTION_ANSWER}}. {{QUESTION_ANSWER}}!", "Paris"), "It was Paris. Paris!" },
        {
            "bonus package",
            () => Language.BonusPackagesTextReplacer("At {{q_number}} win {{r_number}} lives ({{r_number}}, {{q_number}})", 50, 3),
            "At 50 win 3 lives (3, 50)"
        },
        { "text without placeholder", () => Language.AppNameReplacer("Kestrel (beta)"), "Kestrel (beta)" },
    };

    [Theory]
    [MemberData(nameof(EnglishReplacements))]
    public void Replacers_ReplaceEveryOccurrence_AndLeaveOtherLanguagesUnshaped(string because, Func<string> replace, string expected)
    {
        Language.SELECTED_LANGUAGE = "ENGLISH";

        Assert.True(expected == replace(), because);
    }

    /// <summary>
    /// Expected texts are in visual order: the words are reversed while digits keep their order.
    /// With q_number 50 and r_number 3, "سلام 50 3" becomes "3 50 " followed by the shaped word.
    /// The inserted app name and answer are shaped too, which shows that shaping comes after
    /// replacement.
    /// </summary>
    public static TheoryData<string, Func<string>, string> ArabicReplacements => new()
    {
        { "opened and total", () => Language.OpenedAndTotalNumQuestionsReplacer("سلام {{OPENED_QUESTIONS_NUM}}/{{TOATAL_QUESTIONS_NUM}}", 7), "7/120 " + SalamShaped },
        { "left", () => Language.LeftNumQuestionsReplacer("سلام {{LEFT_QUESTIONS_NUM}}"), "42 " + SalamShaped },
        {
            "app name",
            () => Language.AppNameReplacer("مرحبا {{APP_NAME}}"),
            "\uFE94\uFED8\uFE91\uFE8E\uFEB4\uFEE3 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3"
        },
        { "credits number", () => Language.QuestionNumReplacer("سلام {{QUESTION_CREDITS_NUM}}", 15), "15 " + SalamShaped },
        { "answer", () => Language.QuestionAnswerReplacer("سلام {{QUESTION_ANSWER}}", "كتاب"), "\uFE8F\uFE8E\uFE98\uFEDB " + SalamShaped },
        { "bonus package", () => Language.BonusPackagesTextReplacer("سلام {{q_number}} {{r_number}}", 50, 3), "3 50 " + SalamShaped },
    };

    [Theory]
    [MemberData(nameof(ArabicReplacements))]
    public void Replacers_WithArabicSelected_ShapeTheReplacedText(string because, Func<string> replace, string expected)
    {
        Language.SELECTED_LANGUAGE = "ARABIC";

        var actual = replace();

        // The message lists code points in hexadecimal, since shaped Arabic letters are hard to
        // tell apart when a test runner prints them.
        Assert.True(expected == actual, $"{because}: got {string.Join(" ", actual.Select(c => ((int)c).ToString("X4")))}");
    }

    [Theory]
    [InlineData("GERMAN")]
    [InlineData("ARABIC")]
    public void RandomChar_DrawsEveryKeyOfTheSelectedKeyboard_AndNothingElse(string language)
    {
        Language.SELECTED_LANGUAGE = language;
        GameRandom.Seed(11);

        // Set equality needs enough draws to hit each key: on a keyboard of 30 keys, 3000 draws
        // would give about 100 per key.
        var drawn = Enumerable.Range(0, 3000).Select(_ => Language.returnRandomCharFromAppropriateLanguage()).ToHashSet();

        Assert.True(drawn.SetEquals(Language.returnAppropriateKeyboard()));
    }

    [Fact]
    public void RandomizeArrayList_GivesEveryOrderEquallyOften()
    {
        GameRandom.Seed(2024);
        const int rounds = 60000;
        var counts = new Dictionary<string, int>();

        for (var r = 0; r < rounds; r++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            Language.randomizeArrayList(list);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // A biased shuffle (every slot from the whole list, or never the slot itself) misses these bounds.
        Assert.Equal(new[] { "abc", "acb", "bac", "bca", "cab", "cba" }, counts.Keys.Order());
        // Each of the six orders is expected 10,000 times, and the bounds allow 9,400 to 10,600.
        // Drawing each slot from the whole list would give 27 equally likely paths, so an order
        // would come up in 4/27 (0.148) or 5/27 (0.185) of the rounds, both outside.
        Assert.All(counts.Values, c => Assert.InRange(c / (double)rounds, 1 / 6.0 - 0.01, 1 / 6.0 + 0.01));
    }

    /// <summary>
    /// A region suffix is tolerated, as pt-BR shows, and a code without a game language falls back
    /// to ENGLISH, as nb shows.
    /// </summary>
    [Theory]
    [InlineData("nb", "ENGLISH")]
    [InlineData("th", "THAI")]
    [InlineData("ar", "ARABIC")]
    [InlineData("sr", "SERBIAN")]
    [InlineData("ja", "JAPANESE")]
    [InlineData("pt-BR", "PORTUGUESE")]
    [InlineData("", "ENGLISH")]
    public void GetDefaultSystemLanguageString_MapsDeviceCode(string deviceCode, string expected)
    {
        Language.DeviceLanguageCode = deviceCode;

        Assert.Equal(expected, Language.GetDefaultSystemLanguageString());
    }

    [Theory]
    [InlineData("nb", "ENGLISH", 0, "Kestrel Quiz")]
    [InlineData("th", "THAI", 1, "ต่อไป")]
    public void FirstStart_SelectsStoresAndSavesDeviceLanguage(string deviceCode, string expected, int textIndex, string text)
    {
        Language.DeviceLanguageCode = deviceCode;

        Language.SetInitialLanguage(Language.GetDefaultSystemLanguageString());

        Assert.Equal(expected, Language.SELECTED_LANGUAGE);
        Assert.Equal(expected, Store.GetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY));
        Assert.Equal(1, Store.SaveCount);
        // Thai has interface texts but shares the English keyboard instance, so both rows expect
        // the same object.
        Assert.Same(Language.englishKeyboard, Language.returnAppropriateKeyboard());
        Assert.Equal(text, XmlParserController.ReturnLocalizedText(textIndex, true));
    }

    [Fact]
    public void SetInitialLanguage_NeverReplacesStoredLanguage()
    {
        Store.SetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY, "FRENCH");
        // The base constructor has already read the empty store, so the stored language is seen
        // only after another reload.
        Language.ReloadSelectedLanguage();
        Language.DeviceLanguageCode = "th";

        Language.SetInitialLanguage(Language.GetDefaultSystemLanguageString());

        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        Assert.Equal("FRENCH", Store.GetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY));
        // Writing to the store does not count as a save, so zero shows that SetInitialLanguage
        // saved nothing.
        Assert.Equal(0, Store.SaveCount);
    }
}
