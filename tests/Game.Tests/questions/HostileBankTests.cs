/*
 * Exercises bank loading with input that parses as JSON but can't be used as it stands, and with a
 * failure in the middle of a load. Tests usually give the fixture a good shipped bank and store a
 * different one in PlayerPrefs, so the number of questions after ParseAllQuestionsFromJson tells
 * which bank was played. They then check the schedule, the log and the diploma state. The last
 * test instead starts a whole game on a data folder with an invalid saved language.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Questions.QuestionsController;

namespace KestrelQuiz.Game.Tests.Questions;

/// <summary>Banks that are valid JSON but hold text that is not valid Unicode, and failures while a bank is read.</summary>
public class HostileBankTests
{
    /// <summary>
    /// Six characters of JSON text, a backslash escape rather than a surrogate in the string
    /// itself. The bank stays well-formed JSON and the trouble appears only when the escape is
    /// decoded.
    /// </summary>
    private const string Lone = "\\ud83d";

    // Each case puts a lone surrogate escape into one place of an otherwise good stored bank.
    public static TheoryData<string, string, string> LoneSurrogates() => new()
    {
        // where, text to replace, replacement
        { "question text", "\"question\":\"Which?\"", "\"question\":\"Wh" + Lone + "ich?\"" },
        { "answer", "\"answer\":\"A1\"", "\"answer\":\"A" + Lone + "\"" },
        { "fun fact", "\"fun_fact\":\"Fact m\"", "\"fun_fact\":\"Fa" + Lone + "ct\"" },
        { "credit", "\"author\":\"Author\"", "\"author\":\"" + Lone + "Author\\udc00\"" },
        { "licence link", "\"licence_url\":\"https://licence.example\"", "\"licence_url\":\"https://" + Lone + "\"" },
        { "typed answer", "[\"Paris\"]", "[\"Par" + Lone + "is\"]" },
        { "true/false answer", "{\"answer\":\"true\"}", "{\"answer\":\"" + Lone + "\"}" },
        { "schedule entry", "\"schedule\":[", "\"schedule\":[\"QA_JSON_ID_" + Lone + "\"," },
        { "question key", "\"withoutPicture_JSON\":{", "\"withoutPicture_JSON\":{\"k" + Lone + "\":{\"question\":\"x\"}," },
        { "unknown member name", "\"question\":\"Which?\"", "\"" + Lone + "\":1,\"question\":\"Which?\"" },
    };

    /// <summary>
    /// One question of each kind, so each search text in the cases above has something to match.
    /// </summary>
    private static string GoodBank() =>
        new BankBuilder().MultipleChoice("m").MultipleChoice("p", withPicture: true).TrueFalse("t").Typed("q").Build();

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public void LoneSurrogate_AnywhereInTheStoredBank_NeverThrows_AndTheRestPlays(string where, string find, string replace)
    {
        var good = GoodBank();
        // Fails clearly if the builder's output no longer contains the text to replace, before
        // ReplaceFirst would throw on a bad index.
        Assert.Contains(find, good);
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", good));
        // The damaged text goes into the stored bank, which is tried before the shipped one.
        PlayerPrefs.SetString("ENGLISH_JSON", ReplaceFirst(good, find, replace));

        ParseAllQuestionsFromJson();

        // Of the four good questions at most one may be lost to the damaged spot.
        Assert.True(questionsDictionary.Count >= 3, where);
        foreach (var item in questionsDictionary.Values)
        {
            var q = item.Question;
            // Question texts are read from the bank only when first asked for, so this loop is
            // also what brings a late decoding failure to light.
            foreach (var text in new[] { q.Question_Text, q.Question_FunFactText, q.Question_Author, q.Question_LicenceUrl, q.CorrectAnswerText() })
                Assert.False(HasLoneSurrogate(text), where + ": " + q.Question_ID);
        }
        Assert.All(questionSchedule, id => Assert.False(HasLoneSurrogate(id), where));
    }

    [Fact]
    public void LoneSurrogateText_ReadsAsTheReplacementCharacter()
    {
        var good = GoodBank();
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", good));
        // The first "Which?" belongs to the picture question, since that category comes first in
        // the bank. The new text holds a lone half and then a proper pair, so only the former may
        // become U+FFFD.
        PlayerPrefs.SetString("ENGLISH_JSON", ReplaceFirst(good, "\"question\":\"Which?\"", "\"question\":\"a" + Lone + "b\\ud83d\\ude00\""));
        ParseAllQuestionsFromJson();
        Assert.Equal("a\uFFFDb\U0001F600", questionsDictionary["guessThePicture_JSON_ID_p"].Question.Question_Text);
    }

    [Fact]
    public void QuestionKeyWithALoneSurrogate_IsRefusedWithAnError()
    {
        var good = GoodBank();
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", good));
        PlayerPrefs.SetString("ENGLISH_JSON", ReplaceFirst(good, "\"withoutPicture_JSON\":{", "\"withoutPicture_JSON\":{\"k" + Lone + "\":{\"question\":\"x\"},"));
        ParseAllQuestionsFromJson();
        // The four good questions remain; the added fifth, whose key holds the lone half, is
        // refused.
        Assert.Equal(4, questionsDictionary.Count);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("not a safe file name"));
    }

    /// <summary>
    /// Three ways to end up with nothing playable: an empty schedule, a schedule naming a question
    /// that isn't there, and a question whose key is refused because of its space.
    /// </summary>
    [Theory]
    [InlineData("{\"schedule\":[]}")]
    [InlineData("{\"schedule\":[\"QA_JSON_ID_1\"]}")]
    [InlineData("{\"schedule\":[\"QA_JSON_ID_x y\"],\"QA_JSON\":{\"x y\":{\"answers\":[\"Rome\"]}}}")]
    public void StoredBankWithNothingToPlay_FallsBackToTheShippedOne_WithoutADiploma(string stored)
    {
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(6)));
        PlayerPrefs.SetString("ENGLISH_JSON", stored);
        ParseAllQuestionsFromJson();
        Assert.Equal(6, TotalNumOfQuestions);
        // A bank with no questions has none left to answer, just like a finished one, so it must
        // not be taken as a completed game.
        Assert.Equal(DiplomaState.NotAchieved, currentDiplomaState);
        Assert.DoesNotContain("diploma_achieved", state.Events());
    }

    [Fact]
    public void NoUsableBankAtAll_MeansNoQuestions_AndNoDiploma()
    {
        // The shipped bank is empty as well, so the fallback has nothing to offer and the parse
        // must end quietly with zero questions.
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", "{\"schedule\":[]}"));
        ParseAllQuestionsFromJson();
        Assert.Equal(0, TotalNumOfQuestions);
        Assert.Equal(DiplomaState.NotAchieved, currentDiplomaState);
        Assert.DoesNotContain("diploma_achieved", state.Events());
    }

    [Fact]
    public void ScheduledQuestionRefusedForItsKey_LeavesNoDeadEntry()
    {
        // Changes the schedule entry and the question's key together, so both name ../2 and the
        // entry is dropped because the question was refused, not because the names differ.
        var bank = new BankBuilder().Typed("1").Typed("2").Build()
            .Replace("\"QA_JSON_ID_2\"", "\"QA_JSON_ID_../2\"").Replace("\"2\":{", "\"../2\":{");
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", bank, shipPictures: false));
        ParseAllQuestionsFromJson();
        // A refused question is taken out of the schedule too, which brings the total down to 1. A
        // scheduled ID that is merely absent from the bank is still counted.
        Assert.Equal(new[] { "QA_JSON_ID_1" }, questionSchedule);
        Assert.Equal(1, TotalNumOfQuestions);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("QA_JSON_ID_../2"));
    }

    [Fact]
    public void StoredBankWithAByteOrderMark_IsPlayed()
    {
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(6)));
        // Nine questions against the shipped six, so a total of 9 proves that the stored bank was
        // used.
        PlayerPrefs.SetString("ENGLISH_JSON", "\uFEFF" + BankBuilder.Mixed(9));
        ParseAllQuestionsFromJson();
        Assert.Equal(9, TotalNumOfQuestions);
    }

    /// <summary>Resources whose picture check fails for some question IDs, as a broken disk would.</summary>
    private sealed class FailingPictureCheck : ITextResources
    {
        private readonly ContentFolderResources _inner;
        public FailingPictureCheck(string root) => _inner = new ContentFolderResources(root);
        public string? LoadText(string name) => _inner.LoadText(name);
        public byte[]? LoadBytes(string relativePath) => _inner.LoadBytes(relativePath);
        /// <summary>
        /// Throws for keys beginning with "broken", which occur only in the stored bank, so the
        /// check works normally once the shipped bank is read.
        /// </summary>
        public bool Exists(string relativePath) =>
            relativePath.Contains("_ID_broken") ? throw new IOException("disk error") : _inner.Exists(relativePath);
    }

    [Fact]
    public void FailureWhileTheStoredBankIsWalked_FallsBackToTheShippedBank()
    {
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(6)));
        // Must follow the fixture, whose content folder it wraps, and replaces the resources in
        // use.
        GameResources.Install(new FailingPictureCheck(state.Content.Root));
        // "ok" comes before "broken", so the failure strikes when part of the bank has already
        // been walked.
        PlayerPrefs.SetString("ENGLISH_JSON", new BankBuilder().MultipleChoice("ok").MultipleChoice("broken").Build());

        ParseAllQuestionsFromJson();

        Assert.Equal(6, TotalNumOfQuestions);
        // Exactly six entries means that nothing from the abandoned walk stays behind in the
        // dictionary.
        Assert.Equal(6, questionsDictionary.Count);
        Assert.False(initalParsingOfQuestions);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("disk error"));
        // The fallback also overwrites the stored bank. The comparison relies on Mixed(6)
        // producing the same text on each call.
        Assert.Equal(BankBuilder.Mixed(6), PlayerPrefs.GetString("ENGLISH_JSON"));
    }

    [Theory]
    [InlineData("ENG\0LISH")]
    [InlineData("../../../../etc/passwd")]
    [InlineData("KLINGON")]
    [InlineData("")]
    [InlineData("english")]
    public void InvalidStoredLanguage_StartsInEnglish(string stored)
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The language is written straight to the store, bypassing any check in the game. The
        // block closes the store before the game opens the same folder.
        using (var store = SqlitePreferenceStore.Open(data))
        {
            store.SetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY, stored);
            store.Save();
        }
        using var game = new GameTestHost(dataFolder: data);
        game.RunToContinue();
        Assert.Equal("ENGLISH", Language.SELECTED_LANGUAGE);
        Assert.Equal(12, TotalNumOfQuestions);
    }

    /// <summary>
    /// Replaces one occurrence, where string.Replace would change the same text in several
    /// questions. The text must be present: otherwise IndexOf gives -1 and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }
}
