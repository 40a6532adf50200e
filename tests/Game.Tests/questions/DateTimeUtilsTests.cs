using System.Globalization;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Questions;

public class DateTimeUtilsTests
{
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("T+9", TimeSpan.FromHours(9), "T+9", "T+9");
    private static readonly TimeZoneInfo Lisbon = TimeZoneInfo.CreateCustomTimeZone("T+0", TimeSpan.Zero, "T+0", "T+0");

    [Fact]
    public void StoredNumber_IsUtcTicksMarkedAsLocalTime()
    {
        var local = new DateTime(2026, 3, 1, 18, 30, 0);
        var stored = DateTimeUtils.Encode(local, Tokyo);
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
        DateTimeUtils.StoreDateTimeInPlayerPrefs("k", when);
        Assert.Equal(1, state.Store.SaveCount);
        Assert.StartsWith("-", PlayerPrefs.GetString("k"), StringComparison.Ordinal);
        Assert.True(long.TryParse(PlayerPrefs.GetString("k"), NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
        Assert.Equal(new DateTimeResult(true, when), DateTimeUtils.GetDateTimeFromPlayerPrefs("k"));
    }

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
