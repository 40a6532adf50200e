namespace KestrelQuiz.Engine.Timing;

/// <summary>The machine's clock and time zone, moved by an offset the automation can set.</summary>
public sealed class SystemWallClock : IWallClock
{
    public TimeSpan Offset { get; set; }

    public DateTime UtcNow => DateTime.UtcNow + Offset;

    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}
