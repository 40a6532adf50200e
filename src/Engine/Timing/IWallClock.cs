namespace KestrelQuiz.Engine.Timing;

/// <summary>The device's date and time: for rules that span pauses and restarts.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    /// <summary>The device's time zone; local times are read through it.</summary>
    TimeZoneInfo Zone { get; }
}
