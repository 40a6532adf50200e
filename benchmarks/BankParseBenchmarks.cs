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
/// values read and written, and the one save at the end, on the real store. Beside it the bare
/// reader pass over the same bytes, the floor any parse stands on.
/// </summary>
[MemoryDiagnoser]
public class BankParseBenchmarks
{
    private string _folder = "";
    private byte[] _utf8 = Array.Empty<byte>();
    private SqlitePreferenceStore? _store;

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
        var bank = BankGenerator.Generate(Questions);
        _utf8 = Encoding.UTF8.GetBytes(bank);
        JsonController.StoreJsonInMemory("ENGLISH", bank);
        Log.Sink = null;
        QuestionsController.ParseAllQuestionsFromJson();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int Parse()
    {
        QuestionsController.ParseAllQuestionsFromJson();
        return QuestionsController.questionsDictionary.Count;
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
