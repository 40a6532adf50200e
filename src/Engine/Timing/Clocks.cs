namespace KestrelQuiz.Engine.Timing;

/// <summary>
/// The three clocks, never mixed: engine time (stepped by frames, stops while the host pauses it),
/// real time since start, and the wall clock.
/// </summary>
public sealed class Clocks
{
    public Clocks(IRealTimeSource realTime, IWallClock wall)
    {
        RealTime = realTime;
        Wall = wall;
    }

    /// <summary>Engine seconds since start.</summary>
    public float Time { get; private set; }

    /// <summary>Engine seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public IRealTimeSource RealTime { get; }

    public IWallClock Wall { get; }

    public double RealtimeSinceStartup => RealTime.SecondsSinceStart;

    /// <summary>The wall clock's local date and time.</summary>
    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(Wall.UtcNow, Wall.Zone);

    internal void BeginFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
