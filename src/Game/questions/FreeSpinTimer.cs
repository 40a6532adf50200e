using System.Globalization;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The hourly free spin as a pure rule over the wall clock: ready, or waiting with the time left.
/// A bonus within one second of the hour counts as ready, so a countdown never shows 00:00:00.
/// </summary>
public static class FreeSpinTimer
{
    public const long BonusWaitingTimeMs = 3_600_000;
    public const long ReadyMarginMs = 1000;

    public readonly record struct Reading(bool Ready, TimeSpan Remaining);

    public static Reading Read(LifeBonusController.BonusState state, DateTime lastCollected, DateTime now)
    {
        if (state == LifeBonusController.BonusState.BonusNotCollected) return new Reading(true, TimeSpan.Zero);
        var elapsed = (now - lastCollected).TotalMilliseconds;
        if (elapsed > BonusWaitingTimeMs - ReadyMarginMs) return new Reading(true, TimeSpan.Zero);
        return new Reading(false, TimeSpan.FromMilliseconds(BonusWaitingTimeMs - elapsed));
    }

    /// <summary>Two-digit hours, minutes and seconds joined by ':'; a started second counts whole.</summary>
    public static string Format(TimeSpan remaining)
    {
        var seconds = (long)Math.Ceiling(Math.Max(0, remaining.TotalMilliseconds) / 1000.0);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }
}
