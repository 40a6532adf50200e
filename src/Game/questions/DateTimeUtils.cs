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

    public static void StoreDateTimeInPlayerPrefs(string prefsKey, DateTime dateTime)
    {
        PlayerPrefs.SetString(prefsKey, Encode(dateTime, GameClock.Zone).ToString(CultureInfo.InvariantCulture));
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
    public static long Encode(DateTime localTime, TimeZoneInfo zone)
    {
        var utc = localTime.Kind == DateTimeKind.Utc
            ? localTime
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified), zone);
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
}
