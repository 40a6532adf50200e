using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// One save per measurement, so the percentiles are those of single saves, and no outlier dropped:
/// the slow saves are what a player would notice as a stalled frame.
/// </summary>
public sealed class StoreSaveConfig : ManualConfig
{
    public StoreSaveConfig()
    {
        AddJob(Job.Default
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithWarmupCount(20)
            .WithIterationCount(500)
            .WithOutlierMode(OutlierMode.DontRemove));
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        AddExporter(new StoreSaveGoal());
    }
}
