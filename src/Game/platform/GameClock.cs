using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Game.Platform;

/// <summary>The host's clocks, for the game's class-wide controllers that own no behaviour. Installed by the host.</summary>
public static class GameClock
{
    private static Clocks? _clocks;

    public static void Install(Clocks clocks) => _clocks = clocks;

    public static void Uninstall() => _clocks = null;

    public static Clocks Clocks => _clocks ?? throw ServiceNotInstalled.For("The game clock");

    /// <summary>The device's local date and time.</summary>
    public static DateTime Now => Clocks.Now;

    public static TimeZoneInfo Zone => Clocks.Wall.Zone;

    public static double RealtimeSinceStartup => Clocks.RealtimeSinceStartup;

    public static float Time => Clocks.Time;
}
