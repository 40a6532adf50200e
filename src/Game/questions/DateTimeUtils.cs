using System.Globalization;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// Dates in the store: the decimal text of one signed 64-bit number. Bits 0–61 hold the instant in
/// UTC as 100-ns ticks since 0001-01-01 (a negative count has 2^62 added); bit 63 set and bit 62
/// clear mark a local time, so stored numbers are negative. Reading gives the instant back in the
/// device's current time zone.
/// </summary>
public static class DateTimeUtils
{
    private const long LocalMarkBit = unchecked((long)0x8000_0000_0000_0000UL);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;
    private const long TicksCeiling = 0x4000_0000_0000_0000L;
    private static readonly TimeSpan GapSearchStep = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan LongestGap = TimeSpan.FromDays(2);

    public static void StoreDateTimeInPlayerPrefs(string prefsKey, DateTime dateTime)
    {
        var utc = ToUtc(dateTime, GameClock.Zone, GameClock.Clocks.Wall.UtcNow);
        PlayerPrefs.SetString(prefsKey, Encode(utc).ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    public static DateTimeResult GetDateTimeFromPlayerPrefs(string prefsKey)
    {
        if (!PlayerPrefs.HasKey(prefsKey)) return new DateTimeResult(false, GameClock.Now);
        var text = PlayerPrefs.GetString(prefsKey);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var raw))
        {
            Log.Warning($"Stored date under {prefsKey} is not a number: '{text}'");
            return new DateTimeResult(false, GameClock.Now);
        }
        return new DateTimeResult(true, Decode(raw, GameClock.Zone));
    }

    /// <summary>A local time of the given zone as the stored number.</summary>
    public static long Encode(DateTime localTime, TimeZoneInfo zone) => Encode(ToUtc(localTime, zone));

    /// <summary>
    /// The instant a local time of <paramref name="zone"/> stands for. A wall time alone does not say
    /// which pass of the hour repeated in autumn it is: the clock's time <paramref name="clockUtcNow"/>
    /// does when the local time is the clock's own, and otherwise the first pass is taken. A time in
    /// the hour skipped in spring, which no clock showed, is read with the offset in force before the
    /// skip, so 02:30 in a 02:00 → 03:00 gap is the instant the clock shows as 03:30.
    /// </summary>
    public static DateTime ToUtc(DateTime localTime, TimeZoneInfo zone, DateTime? clockUtcNow = null)
    {
        if (localTime.Kind == DateTimeKind.Utc) return localTime;
        // A local time of the machine's own zone knows which pass of a repeated hour it is.
        if (localTime.Kind == DateTimeKind.Local && zone.Id == TimeZoneInfo.Local.Id) return localTime.ToUniversalTime();
        var wall = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        if (clockUtcNow is { } now && TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(now, DateTimeKind.Utc), zone) == wall)
            return DateTime.SpecifyKind(now, DateTimeKind.Utc);
        if (zone.IsAmbiguousTime(wall))
            return DateTime.SpecifyKind(wall - zone.GetAmbiguousTimeOffsets(wall).Max(), DateTimeKind.Utc);
        if (zone.IsInvalidTime(wall))
            return DateTime.SpecifyKind(wall - OffsetBeforeGap(wall, zone), DateTimeKind.Utc);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }

    /// <summary>The stored number of an instant.</summary>
    public static long Encode(DateTime utc)
    {
        var ticks = utc.Ticks;
        if (ticks < 0) ticks += TicksCeiling;
        return ticks | LocalMarkBit;
    }

    /// <summary>The stored number as a local time of the given zone.</summary>
    public static DateTime Decode(long stored, TimeZoneInfo zone)
    {
        var ticks = stored & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        var utc = new DateTime(ticks, DateTimeKind.Utc);
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, zone), DateTimeKind.Unspecified);
    }

    // The offset of the last wall time before the gap that a clock did show.
    private static TimeSpan OffsetBeforeGap(DateTime wall, TimeZoneInfo zone)
    {
        for (var back = GapSearchStep; back <= LongestGap && wall.Ticks - back.Ticks > 0; back += GapSearchStep)
        {
            var earlier = wall - back;
            if (!zone.IsInvalidTime(earlier)) return zone.GetUtcOffset(earlier);
        }
        return zone.BaseUtcOffset;
    }
}
