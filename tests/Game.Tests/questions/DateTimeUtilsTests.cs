/*
 * Pins down how a local time is turned into a number, kept as text in the preference store and
 * turned back. Encode and Decode are tested with explicit time zones, while the store and read
 * methods are tested through PlayerPrefs with the installed clock. Berlin's clock changes supply
 * the hours that are skipped or occur twice. A last test covers how integer flags in the same
 * store are interpreted.
 */
using System.Globalization;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Engine.Timing;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Questions;

public class DateTimeUtilsTests
{
    /// <summary>
    /// Fixed offsets without daylight saving keep the expected values independent of the machine's
    /// own time zone.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("T+9", TimeSpan.FromHours(9), "T+9", "T+9");
    private static readonly TimeZoneInfo Lisbon = TimeZoneInfo.CreateCustomTimeZone("T+0", TimeSpan.Zero, "T+0", "T+0");

    [Fact]
    public void StoredNumber_IsUtcTicksMarkedAsLocalTime()
    {
        var local = new DateTime(2026, 3, 1, 18, 30, 0);
        var stored = DateTimeUtils.Encode(local, Tokyo);
        // The highest bit marks a local time and makes the number negative, the next bit is clear,
        // and the low 62 bits hold the UTC ticks. Here 18:30 at nine hours ahead is stored as
        // 09:30 UTC.
        Assert.True(stored < 0);
        Assert.Equal(0L, stored & 0x4000_0000_0000_0000L);
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc).Ticks, stored & 0x3FFF_FFFF_FFFF_FFFFL);
        // The platform's own binary form of a local time is the same number.
        var platformLocal = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeToUtc(local, Tokyo).ToLocalTime(), DateTimeKind.Local);
        Assert.Equal(platformLocal.ToBinary() & 0x3FFF_FFFF_FFFF_FFFFL, stored & 0x3FFF_FFFF_FFFF_FFFFL);
    }

    [Fact]
    public void ReadingAfterATimeZoneChange_GivesTheSameInstantInTheNewZone()
    {
        var stored = DateTimeUtils.Encode(new DateTime(2026, 3, 1, 18, 30, 0), Tokyo);
        // The number holds an instant, not a wall clock reading, so 18:30 stored in one zone reads
        // as 09:30 in the other.
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 0), DateTimeUtils.Decode(stored, Lisbon));
        Assert.Equal(new DateTime(2026, 3, 1, 18, 30, 0), DateTimeUtils.Decode(stored, Tokyo));
    }

    [Fact]
    public void StoreAndRead_ThroughThePreferenceStore_AbsentKeyGivesNow()
    {
        using var state = new GameStateFixture();
        var absent = DateTimeUtils.GetDateTimeFromPlayerPrefs("never");
        Assert.False(absent.timeWroteInPlayerPrefs);
        var when = new DateTime(2025, 12, 24, 7, 0, 0);
        // Storing a time saves the preferences by itself, exactly once.
        DateTimeUtils.StoreDateTimeInPlayerPrefs("k", when);
        Assert.Equal(1, state.Store.SaveCount);
        // The number is kept as decimal text, and its minus sign comes from the local-time bit.
        Assert.StartsWith("-", PlayerPrefs.GetString("k"), StringComparison.Ordinal);
        Assert.True(long.TryParse(PlayerPrefs.GetString("k"), NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
        Assert.Equal(new DateTimeResult(true, when), DateTimeUtils.GetDateTimeFromPlayerPrefs("k"));
    }

    /// <summary>
    /// Comes from the system's time zone data; the lookup throws where that data is missing.
    /// </summary>
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>Berlin's clock: 2026-03-29 02:00 → 03:00, 2026-10-25 03:00 → 02:00 (02:00–03:00 twice).</summary>
    public static TheoryData<string, string, string?, string> BerlinTimes => new()
    {
        // local time stored, the clock's UTC time then (null: not the clock's own time), instant stored
        { "inside the spring gap", "2026-03-29T02:30:00", null, "2026-03-29T01:30:00" },
        { "just after the spring gap", "2026-03-29T03:00:00", "2026-03-29T01:00:00", "2026-03-29T01:00:00" },
        { "first pass of the autumn hour, now", "2026-10-25T02:30:00", "2026-10-25T00:30:00", "2026-10-25T00:30:00" },
        { "second pass of the autumn hour, now", "2026-10-25T02:30:00", "2026-10-25T01:30:00", "2026-10-25T01:30:00" },
        { "autumn hour, not the clock's time", "2026-10-25T02:30:00", "2026-10-26T12:00:00", "2026-10-25T00:30:00" },
        { "summer", "2026-07-01T12:00:00", null, "2026-07-01T10:00:00" },
        { "winter", "2026-01-15T12:00:00", null, "2026-01-15T11:00:00" },
    };

    /// <summary>
    /// On 2026-03-29, 02:30 never occurs; it is stored with the winter offset as 01:30 UTC and
    /// reads back as 03:30. On 2026-10-25, 02:30 occurs at both 00:30 and 01:30 UTC. If the clock
    /// shows that very time, its UTC time picks the pass; otherwise the first is taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(BerlinTimes))]
    public void LocalTimeAroundTheClockChanges_IsStoredAsItsExactInstant(string when, string local, string? clockUtc, string instant)
    {
        // Cases without a clock time get 1 June, which matches none of their local times, so the
        // clock can't influence the result.
        var clock = new ManualWallClock(clockUtc == null ? new DateTime(2026, 6, 1) : Parse(clockUtc), Berlin);
        using var state = new GameStateFixture();
        // The clock supplies both the current time and the zone for storing, so it must be
        // installed before the call below.
        GameClock.Install(new Clocks(new ManualRealTime(), clock));
        DateTimeUtils.StoreDateTimeInPlayerPrefs("k", Parse(local));

        var stored = long.Parse(PlayerPrefs.GetString("k"), CultureInfo.InvariantCulture);
        Assert.True(Parse(instant).Ticks == (stored & 0x3FFF_FFFF_FFFF_FFFFL), when);
        // Read back in the same zone it is the local time the clock showed at that instant.
        Assert.Equal(TimeZoneInfo.ConvertTimeFromUtc(Parse(instant), Berlin), DateTimeUtils.GetDateTimeFromPlayerPrefs("k").dateTime);
    }

    /// <summary>
    /// The same helper reads local and UTC texts, so the kind is left unspecified;
    /// ConvertTimeFromUtc accepts that but throws on a local one.
    /// </summary>
    private static DateTime Parse(string text) => DateTime.SpecifyKind(DateTime.Parse(text, CultureInfo.InvariantCulture), DateTimeKind.Unspecified);

    /// <summary>
    /// Only 1 means true; 2 shows that the test is not merely for a value other than zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Flag_IsTrueOnlyForOne(int stored, bool expected)
    {
        using var state = new GameStateFixture();
        PlayerPrefs.SetInt(PlayerPrefsKeys.FTU1_STEP1_LOADING_SCREEN_IMP, stored);
        Assert.Equal(expected, OtherUtils.IsLoadingScreenImpLogged());
        // A presence flag holding 0 still counts as present.
        PlayerPrefs.SetInt(PlayerPrefsKeys.DIPLOMA_ACHIEVED_LOGED, 0);
        Assert.True(PlayerPrefs.HasKey(PlayerPrefsKeys.DIPLOMA_ACHIEVED_LOGED));
    }
}
