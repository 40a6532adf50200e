using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// The parse of a whole bank as the start-up runs it: records built, the per-question stored
/// values read and written, and the one save at the end, on the real store. A later start finds
/// what an earlier parse stored; a first start finds only the bank; a start with progress finds
/// besides an answer state and a picture state stored for every question, as after a whole game.
/// Beside them the bare reader pass over the same bytes, the floor any parse stands on.
/// </summary>
[MemoryDiagnoser]
public class BankParseBenchmarks
{
    private string _folder = "";
    private string _bank = "";
    private byte[] _utf8 = Array.Empty<byte>();
    private SqlitePreferenceStore? _store;
    private SqlitePreferenceStore? _firstStartStore;
    private string _firstStartFolder = "";
    private SqlitePreferenceStore? _progressStore;
    private string _progressFolder = "";

    [Params(300, 10_000, 100_000)]
    public int Questions { get; set; }

    [GlobalSetup(Targets = new[] { nameof(Parse), nameof(ParseFirstStart), nameof(ReaderPass) })]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        GameBootstrap.ResetClassState();
        GameResources.Install(new ContentFolderResources(Path.Combine(AppContext.BaseDirectory, "content")));
        _store = SqlitePreferenceStore.Open(_folder);
        PlayerPrefs.Install(_store);
        Language.SELECTED_LANGUAGE = "ENGLISH";
        _bank = BankGenerator.Generate(Questions);
        _utf8 = Encoding.UTF8.GetBytes(_bank);
        JsonController.StoreJsonInMemory("ENGLISH", _bank);
        Log.Sink = null;
        QuestionsController.ParseAllQuestionsFromJson();
    }

    // Its own setup: a second store of this size in the process would slow the others' collections.
    [GlobalSetup(Target = nameof(ParseWithProgress))]
    public void SetupWithProgress()
    {
        Setup();
        _store!.Dispose();
        _store = null;
        _progressFolder = Path.Combine(Path.GetTempPath(), "kestrel-bench-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_progressFolder);
        _progressStore = SqlitePreferenceStore.Open(_progressFolder);
        PlayerPrefs.Install(_progressStore);
        JsonController.StoreJsonInMemory("ENGLISH", _bank);
        QuestionsController.ParseAllQuestionsFromJson();
        // Written straight to the store and saved once: the game's setters would save each value alone.
        foreach (var item in QuestionsController.questionsDictionary.Values)
        {
            _progressStore.SetInt(item.Question.returnPrefsKeyForQuestionState(), (int)QuestionModel.QuestionState.QuestionAnswerd);
            _progressStore.SetInt(item.Question.returnPrefsKeyForQuestionImageState(), (int)QuestionModel.QuestionImageState.QuestionImageDownloaded);
        }
        _progressStore.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
        _progressStore?.Dispose();
        if (_progressFolder.Length > 0) Directory.Delete(_progressFolder, recursive: true);
        DropFirstStartStore();
    }

    /// <summary>A later start: the store holds the bank and what an earlier parse stored.</summary>
    [Benchmark]
    public int Parse()
    {
        PlayerPrefs.Install(_store!);
        QuestionsController.ParseAllQuestionsFromJson();
        return QuestionsController.questionsDictionary.Count;
    }

    /// <summary>A later start after a whole game: two stored values for every question.</summary>
    [Benchmark]
    public int ParseWithProgress()
    {
        PlayerPrefs.Install(_progressStore!);
        QuestionsController.ParseAllQuestionsFromJson();
        return QuestionsController.questionsDictionary.Count;
    }

    [IterationSetup(Target = nameof(ParseFirstStart))]
    public void NewStoreWithOnlyTheBank()
    {
        DropFirstStartStore();
        _firstStartFolder = Path.Combine(Path.GetTempPath(), "kestrel-bench-first-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_firstStartFolder);
        _firstStartStore = SqlitePreferenceStore.Open(_firstStartFolder);
        _firstStartStore.SetString(JsonController.returnKeyForJson("ENGLISH"), _bank);
        _firstStartStore.Save();
    }

    /// <summary>A first start: the store holds the bank and nothing else.</summary>
    [Benchmark]
    public int ParseFirstStart()
    {
        PlayerPrefs.Install(_firstStartStore!);
        QuestionsController.ParseAllQuestionsFromJson();
        return QuestionsController.questionsDictionary.Count;
    }

    private void DropFirstStartStore()
    {
        _firstStartStore?.Dispose();
        _firstStartStore = null;
        if (_firstStartFolder.Length > 0 && Directory.Exists(_firstStartFolder)) Directory.Delete(_firstStartFolder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int ReaderPass()
    {
        var reader = new Utf8JsonReader(_utf8);
        var tokens = 0;
        while (reader.Read()) tokens++;
        return tokens;
    }
}
