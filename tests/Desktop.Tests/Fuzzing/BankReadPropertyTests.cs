using System.Globalization;
using CsCheck;
using KestrelQuiz.Desktop.Text;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Tools.BankTool;
using static KestrelQuiz.Game.Questions.QuestionsController;

namespace KestrelQuiz.Desktop.Tests.Fuzzing;

/// <summary>
/// Damaged shipped banks through the whole read path: the download check, the parse, every record,
/// the picture paths, the typed-answer layout, the text layout and the bank validator. None may
/// throw, and the check must accept exactly the banks the parse plays.
/// Runs a fixed set of cases; KESTREL_FUZZ_SEED and KESTREL_FUZZ_COUNT run others, and
/// KESTREL_FUZZ_CASE replays one case by the seed a failure printed.
/// </summary>
public sealed class BankReadPropertyTests : IDisposable
{
    private const uint FixedSeed = 20261224;
    private const int FixedCount = 2000;

    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly IReadOnlyList<ShippedBank> _banks = ShippedBank.All(ContentRoot);
    private readonly ContentFolderResources _resources = new(ContentRoot);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kestrel-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly TextLayout _layout = new((text, size) => text.Length * size * 0.5f);
    private readonly IPreferenceStore _previousStore = PlayerPrefs.Store;
    private readonly ITextResources _previousResources = GameResources.Current;

    private static readonly Gen<BankMutation> Mutation =
        Gen.Select(Gen.Enum<BankMutation.Kind>(), Gen.Int, Gen.Int, (kind, a, b) => new BankMutation(kind, a, b));

    private Gen<BankCase> Cases => Gen.Select(
        Gen.Int[0, _banks.Count - 1], Gen.Int[0, 400], Gen.Int[1, 12], Mutation.Array[0, 4],
        (bank, start, count, mutations) => new BankCase(_banks[bank].Language, start, count, mutations));

    [Fact]
    public void DamagedShippedBanks_NeverThrow_AndTheCheckAcceptsExactlyWhatTheParsePlays()
    {
        Assert.NotEmpty(_banks);
        Directory.CreateDirectory(_data);
        var replay = Environment.GetEnvironmentVariable("KESTREL_FUZZ_CASE");
        if (!string.IsNullOrEmpty(replay))
        {
            Cases.Sample(CheckCase, seed: replay, iter: 1, threads: 1);
            return;
        }
        var seed = uint.TryParse(Environment.GetEnvironmentVariable("KESTREL_FUZZ_SEED"), out var s) ? s : FixedSeed;
        var count = ulong.TryParse(Environment.GetEnvironmentVariable("KESTREL_FUZZ_COUNT"), out var n) ? n : FixedCount;
        // One case per seed, so the same seed and count always run the same cases.
        for (ulong i = 0; i < count; i++)
            Cases.Sample(CheckCase, seed: new PCG(seed, i).ToString(), iter: 1, threads: 1);
    }

    private void CheckCase(BankCase c)
    {
        var shipped = _banks.First(b => b.Language == c.Language);
        var text = c.Build(shipped);
        var key = JsonController.returnKeyForJson(c.Language);

        GameBootstrap.ResetClassState();
        var store = new MemoryPreferenceStore();
        PlayerPrefs.Install(store);
        GameResources.Install(_resources);
        DeviceInfo.DataFolder = _data;
        Language.SELECTED_LANGUAGE = c.Language;
        Log.Clear();
        store.SetString(key, text);

        var playable = JsonController.LooksLikeBank(text, out var problem);
        ParseAllQuestionsFromJson();

        // The parse keeps a bank it can play and replaces any other by the shipped one.
        var kept = store.GetString(key) == text;
        Assert.True(playable == kept, $"the check says {(playable ? "playable" : problem)}, the parse {(kept ? "played it" : "replaced it")}");
        if (!kept) Assert.Equal(shipped.Json, store.GetString(key));
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("Reading the", StringComparison.Ordinal));
        Assert.False(initalParsingOfQuestions);
        Assert.Equal(questionSchedule.Count, TotalNumOfQuestions);
        Assert.Contains(questionSchedule, id => questionsDictionary.ContainsKey(id));
        Assert.Equal(DiplomaState.NotAchieved, currentDiplomaState);

        foreach (var id in questionSchedule) Assert.True(QuestionIdGuard.IsSafeId(id), id);
        var culture = CultureInfo.GetCultureInfo(BankLanguage.CodeOf(c.Language));
        // The shipped bank a damaged one falls back to is checked whole by its own tests.
        if (kept)
            foreach (var (id, item) in questionsDictionary) CheckRecord(id, item.Question, culture);

        var check = new BankValidator(id => _resources.Exists(QuestionModel.LocalImagesFolder + "/" + id + ".jpg"))
            .Check(c.Language + BankLanguage.FileSuffix, text);
        if (check.Faults.Count == 0) Assert.True(playable, "a bank the validator finds clean must be playable");
    }

    private void CheckRecord(string id, QuestionModel q, CultureInfo culture)
    {
        Assert.Equal(id, q.Question_ID);
        Assert.True(QuestionIdGuard.IsSafeId(id), id);

        // Both picture files stay inside their folders.
        var shippedPicture = _resources.Resolve(QuestionModel.LocalImagesFolder + "/" + id + ".jpg");
        Assert.Equal(Path.Combine(_resources.Root, QuestionModel.LocalImagesFolder), Path.GetDirectoryName(shippedPicture));
        var cache = Path.Combine(_data, "QuestionImages");
        Assert.Equal(cache, Path.GetDirectoryName(Path.GetFullPath(Path.Combine(cache, id + ".jpg"))));

        var texts = new List<string>
        {
            q.Question_Text, q.Question_FunFactText, q.Question_ImageUrl, q.Question_Author, q.Question_AuthorUrl,
            q.Question_Licence, q.Question_LicenceUrl,
        };
        switch (q)
        {
            case MultipleChoiseQuestionModel mc:
                texts.AddRange(mc.Answers.Select(a => a.AnswerText));
                break;
            case QuestionTypeTextModel typed:
                texts.Add(typed.Answer);
                var layout = TypedAnswerLayout.Build(typed.Answer, culture);
                Assert.Equal(TypedAnswerLayout.RowCount, layout.Rows.Count);
                break;
        }
        foreach (var text in texts)
        {
            Assert.False(HasLoneSurrogate(text), id);
            CheckTextLayout(text);
        }
    }

    // Whatever the text, laying it out loses none of it, up to the length the layout cuts at.
    private void CheckTextLayout(string text)
    {
        var block = _layout.Layout(new TextRequest(text, 900, 600, 48, 24, Wrap: true, ShrinkToFit: true, LineSpacing: 1.2f, RightToLeft: false));
        Assert.Equal(Visible(TextLayout.Capped(text)), Visible(string.Concat(block.Lines)));
    }

    private static string Visible(string text) =>
        string.Concat(text.Where(ch => !char.IsWhiteSpace(ch) && ch != '\u200B'));

    private static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }

    public void Dispose()
    {
        PlayerPrefs.Install(_previousStore);
        GameResources.Install(_previousResources);
        GameBootstrap.ResetClassState();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
