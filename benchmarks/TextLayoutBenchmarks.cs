using BenchmarkDotNet.Attributes;
using KestrelQuiz.Desktop.Text;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// Line breaking of one long question into a question card's box, without the length cap (the
/// breaking itself, which must grow linearly) and with it (what a label pays).
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const string Latin = "The quick brown fox jumps over the lazy dog near the river bank. ";

    // Thai written without word marks: breaks are found between clusters, the costly case.
    private const string Thai = "\u0e40\u0e1e\u0e37\u0e48\u0e2d\u0e17\u0e14\u0e2a\u0e2d\u0e1a\u0e01\u0e32\u0e23\u0e15\u0e31\u0e14\u0e1a\u0e23\u0e23\u0e17\u0e31\u0e14";

    // Widths by character, like a proportional font; a measurement costs its length, as FontStashSharp's does.
    private static readonly Func<string, float, float> Measure = (text, size) =>
    {
        var units = 0f;
        foreach (var c in text) units += 0.3f + (c % 7) * 0.05f;
        return units * size;
    };

    private readonly TextLayout _uncapped = new(Measure, int.MaxValue);
    private readonly TextLayout _capped = new(Measure);
    private TextRequest _request;

    [Params(1_000, 10_000, 100_000, 1_000_000)]
    public int Length { get; set; }

    [Params("latin", "thai")]
    public string Script { get; set; } = "latin";

    [GlobalSetup]
    public void Setup()
    {
        var unit = Script == "thai" ? Thai : Latin;
        var text = string.Concat(Enumerable.Repeat(unit, Length / unit.Length + 1))[..Length];
        _request = new TextRequest(text, 900, 1000, 48, 24, Wrap: true, ShrinkToFit: false, LineSpacing: 1.2f, RightToLeft: false);
    }

    [Benchmark(Baseline = true)]
    public int Uncapped() => _uncapped.Layout(_request).Lines.Count;

    [Benchmark]
    public int Capped() => _capped.Layout(_request).Lines.Count;
}
