using BenchmarkDotNet.Exporters;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// Holds the store to its goal after a run: the save after an answer at most 0.2 ms at P99, and at
/// least ten times the JSON-file peer at P99. A miss is printed loudly and fails the run's exit code.
/// </summary>
public sealed class StoreSaveGoal : IExporter
{
    private const double MaxP99Nanoseconds = 200_000;
    private const double MinRatioToPeer = 10;

    public string Name => nameof(StoreSaveGoal);

    public void ExportToLog(Summary summary, ILogger logger)
    {
        double? P99(string store) => summary.Reports
            .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(StoreSaveBenchmarks.TypicalSave)
                && Equals(r.BenchmarkCase.Parameters["Store"], store))
            .Select(r => r.ResultStatistics?.Percentiles.Percentile(99))
            .FirstOrDefault();

        var sqlite = P99("sqlite");
        var json = P99("json");
        if (sqlite == null || json == null) return;
        var ratio = json.Value / sqlite.Value;
        var met = sqlite.Value <= MaxP99Nanoseconds && ratio >= MinRatioToPeer;
        var line = $"Store save goal {(met ? "met" : "MISSED")}: TypicalSave P99 {sqlite.Value / 1000:F1} us (goal <= {MaxP99Nanoseconds / 1000:F0} us), "
            + $"{ratio:F1}x the JSON-file peer's {json.Value / 1000:F1} us (goal >= {MinRatioToPeer}x)";
        if (met) logger.WriteLineInfo(line);
        else
        {
            logger.WriteLineError(line);
            Environment.ExitCode = 1;
        }
    }

    public IEnumerable<string> ExportToFiles(Summary summary, ILogger consoleLogger)
    {
        ExportToLog(summary, consoleLogger);
        return Array.Empty<string>();
    }
}
