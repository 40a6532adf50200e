/*
 * Adds a summary column showing one chosen percentile of a benchmark's measured times. The
 * percentage given to the constructor determines the column's id, heading and legend, and the
 * value is computed from the case's result statistics when the summary asks for it.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Horology;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// Any percentile of the measurements; BenchmarkDotNet's statistic columns stop at P95 and P100.
/// Run with one invocation per iteration, each measurement is one operation.
/// </summary>
public sealed class PercentileColumn : IColumn
{
    private readonly int _percent;

    public PercentileColumn(int percent) => _percent = percent;

    /// <summary>
    /// The percentage is part of the id so that columns for different percentiles stay distinct.
    /// </summary>
    public string Id => $"{nameof(PercentileColumn)}.P{_percent}";
    public string ColumnName => $"P{_percent}";
    public string Legend => $"Percentile {_percent}: {_percent}% of the measurements took at most this long";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => StatisticColumn.P95.PriorityInCategory;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A case without a report or without results has no statistics and shows NA.
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics == null) return "NA";
        var nanoseconds = statistics.Percentiles.Percentile(_percent);
        // Statistics are in nanoseconds. Without a unit fixed by the style, one is picked to suit
        // this value, so 1,234,567 ns prints as 1.2 ms.
        var unit = style.TimeUnit ?? TimeUnit.GetBestTimeUnit(nanoseconds);
        var value = TimeUnit.Convert(nanoseconds, TimeUnit.Nanosecond, unit).ToString("N1", style.CultureInfo);
        return style.PrintUnitsInContent ? $"{value} {unit.Abbreviation}" : value;
    }
}
