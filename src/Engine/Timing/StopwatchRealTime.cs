using System.Diagnostics;

namespace KestrelQuiz.Engine.Timing;

/// <summary>Real seconds since start from the machine's monotonic timer.</summary>
public sealed class StopwatchRealTime : IRealTimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double SecondsSinceStart => _watch.Elapsed.TotalSeconds;
}
