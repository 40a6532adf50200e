using System.Text;
using BenchmarkDotNet.Attributes;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// Saves of the SQLite preference store beside the JSON-file peer, both holding what a player's store
/// holds: a bank of 300 questions (about 250 KB of text) and the five progress keys of each question.
/// </summary>
[Config(typeof(StoreSaveConfig))]
public class StoreSaveBenchmarks
{
    private const int Questions = 300;
    private static readonly string[] QuestionSuffixes =
        { "_questionState", "_questionAllreadySeen", "_questionRemainingTime", "_questionImageState", "_questionVersion" };

    private string _folder = "";
    private IPreferenceStore _store = null!;
    private int _value;

    [Params("sqlite", "json")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-bench-" + Guid.NewGuid().ToString("N"));
        _store = Store == "sqlite" ? SqlitePreferenceStore.Open(_folder) : new JsonFilePreferenceStore(_folder);
        _store.SetString("ENGLISH_JSON", BankText());
        SetQuestionKeys(0);
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        (_store as IDisposable)?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>After an answer: the wallet, two counters and the question's own state.</summary>
    [Benchmark]
    public void TypicalSave()
    {
        _value++;
        _store.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, _value);
        _store.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, _value);
        _store.SetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, _value);
        _store.SetInt("withoutPicture_JSON_ID_17_questionState", _value);
        _store.SetInt("withoutPicture_JSON_ID_17_questionRemainingTime", _value);
        _store.Save();
    }

    /// <summary>The same change when the window loses the focus: saved, then made durable against power loss.</summary>
    [Benchmark]
    public void SaveAndCheckpoint()
    {
        _value++;
        _store.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, _value);
        _store.Checkpoint();
    }

    /// <summary>The end of a bank parse: the five keys of every question saved at once.</summary>
    [Benchmark]
    public void WholeParseSave()
    {
        SetQuestionKeys(++_value);
        _store.Save();
    }

    private void SetQuestionKeys(int value)
    {
        for (var q = 0; q < Questions; q++)
            foreach (var suffix in QuestionSuffixes) _store.SetInt($"withoutPicture_JSON_ID_{q}{suffix}", value);
    }

    /// <summary>A bank document of the usual shape and size, with made-up text.</summary>
    private static string BankText()
    {
        var bank = new StringBuilder("{\"schedule\":[");
        bank.AppendJoin(',', Enumerable.Range(0, Questions).Select(q => $"\"withoutPicture_JSON_ID_{q}\""));
        bank.Append("],\"withoutPicture_JSON\":{");
        for (var q = 0; q < Questions; q++)
        {
            if (q > 0) bank.Append(',');
            bank.Append($"\"{q}\":{{\"question\":\"Which of these rivers flows through the capital named in clue number {q}, a city on the old trade route?\",")
                .Append("\"answers\":[")
                .AppendJoin(',', Enumerable.Range(0, 4).Select(a => $"{{\"answer\":\"River number {q * 4 + a} of the list\",\"correct\":{(a == q % 4 ? "true" : "false")}}}"))
                .Append($"],\"link_to_picture\":\"https://content.example/pictures/withoutPicture_JSON_ID_{q}.jpg\",")
                .Append($"\"fun_fact\":\"{string.Concat(Enumerable.Repeat($"Fact {q}: the river was once used to carry salt and timber to the coast. ", 2))}\",")
                .Append($"\"difficulty\":{q % 5},\"author\":\"Photographer {q}\",\"author_url\":\"https://content.example/authors/{q}\",")
                .Append("\"licence\":\"CC BY-SA 4.0\",\"licence_url\":\"https://creativecommons.org/licenses/by-sa/4.0/\",\"verzija_slike\":1}");
        }
        return bank.Append("}}").ToString();
    }
}
