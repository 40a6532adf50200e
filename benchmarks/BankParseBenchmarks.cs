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
/// every per-question value stored by an earlier parse; a first start finds only the bank. Beside
/// them the bare reader pass over the same bytes, the floor any parse stands on.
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

    [Params(300, 10_000, 100_000)]
    public int Questions { get; set; }

    [GlobalSetup]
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

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
        DropFirstStartStore();
    }

    /// <summary>A later start: every per-question value is already stored.</summary>
    [Benchmark]
    public int Parse()
    {
        PlayerPrefs.Install(_store!);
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
