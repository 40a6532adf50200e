using BenchmarkDotNet.Attributes;
using KestrelQuiz.Engine.Timing;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// What one analytics event costs the main thread on a desktop: the record appended as one JSON line
/// to its back-end's file (opened, written, closed each time), bare and with the six parameters of a
/// currency event.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsRecordBenchmarks
{
    private JsonLinesAnalyticsBackEnd _backEnd = null!;
    private string _folder = "";

    private static readonly List<KeyValuePair<string, object>> CurrencyParameters = new()
    {
        new("question_number", 42L),
        new("app_version", "1.0.0"),
        new("source", "Rewarded"),
        new("placement", "DialogNoMoreLivesFBTest"),
        new("virtual_currency_name", "Life"),
        new("value", 5L),
    };

    [GlobalSetup]
    public void Setup()
    {
        GameClock.Install(new Clocks(new StopwatchRealTime(), new SystemWallClock()));
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-analytics-" + Guid.NewGuid().ToString("N"));
        _backEnd = new JsonLinesAnalyticsBackEnd("Firebase", _folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void BareEvent() => _backEnd.Send("question_7_finished", null);

    [Benchmark]
    public void CurrencyEvent() => _backEnd.Send("earn_virtual_currency", CurrencyParameters);
}
