using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Game.Platform;

/// <summary>The host's clocks, for the game's class-wide controllers that own no behaviour.</summary>
public static class GameClock
{
    private static Clocks _clocks = new(new StopwatchRealTime(), new SystemWallClock());

    public static void Install(Clocks clocks) => _clocks = clocks;

    public static Clocks Clocks => _clocks;

    /// <summary>The device's local date and time.</summary>
    public static DateTime Now => _clocks.Now;

    public static TimeZoneInfo Zone => _clocks.Wall.Zone;

    public static double RealtimeSinceStartup => _clocks.RealtimeSinceStartup;

    public static float Time => _clocks.Time;
}
