/*
 * Follows ad revenue from a paid event to the analytics records and the stored lifetime total.
 * Paid makes the two calls that belong to one event, and the tests then compare the recorded event
 * names, their parameters and the preference keys. The total and a sent flag for each threshold
 * live in PlayerPrefs, so several tests write those keys first to start from a chosen history. The
 * last test relaunches the whole game to show that a threshold missed by a kill is caught up once.
 */
using System.Text.Json;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Ads;

public class AdRevenueTests
{
    private static readonly GameAdInfo Info = new() { adUnitID = "house-rewarded-hint", adType = GameAdInfo.AdType.RewardedVideo, adPlacement = GameAds.AdPlacement.RewardedHintOnQuestion };

    private static UserEarningsController Earnings() => new() { _userEarningsLogger = new UserEarningsLogger() };

    /// <summary>One paid event as the ads layer reports it.</summary>
    private static void Paid(UserEarningsController earnings, double value)
    {
        // This call updates the total and sends the ltv events; the next one sends only
        // paid_ad_impression, with the value in millionths as text, so 0.0123 becomes "12300".
        earnings.LogUserAdEarnings(value, Info);
        earnings.LogRoasDashboardEvent(((long)(value * 1_000_000)).ToString(System.Globalization.CultureInfo.InvariantCulture), "EUR", "ESTIMATED", Info.adUnitID, "");
    }

    /// <summary>
    /// A threshold counts as reached when the total equals it: 0.05 alone sends ltv_0005. In the
    /// last row the totals are 4, 5, 10 and 60, so the first report sends four thresholds at once,
    /// the next two send one each and the last sends none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.03, 0.03 }, new[] { "", "ltv_0005" })]
    [InlineData(new[] { 1.2 }, new[] { "ltv_0005,ltv_0010,ltv_0050,ltv_0100" })]
    [InlineData(new[] { 0.05 }, new[] { "ltv_0005" })]
    [InlineData(new[] { 4.0, 1.0, 5.0, 50.0 }, new[] { "ltv_0005,ltv_0010,ltv_0050,ltv_0100", "ltv_0500", "ltv_1000", "" })]
    public void EachPaidEvent_ReportsTheValueAndTheTotal_AndEachThresholdOnceInItsPlace(double[] reports, string[] thresholdsPerReport)
    {
        using var state = new GameStateFixture();
        var earnings = Earnings();
        var total = 0f;
        for (var i = 0; i < reports.Length; i++)
        {
            // Events pile up over the loop, so the count taken here lets the comparison see only
            // what this report added.
            var before = state.Events().Count;
            Paid(earnings, reports[i]);
            // Adds in double and then narrows to float, since the final check compares with the
            // stored float without a tolerance.
            total = (float)(total + reports[i]);
            var expected = new List<string> { "ltv_total_full", "ltv_total" };
            expected.AddRange(thresholdsPerReport[i].Split(',', StringSplitOptions.RemoveEmptyEntries));
            expected.AddRange(new[] { "ltv_adrevenue", "paid_ad_impression" });
            Assert.Equal(expected, state.Events().Skip(before));
        }
        Assert.Equal(total, PlayerPrefs.GetFloat(UserEarningsLogger.TotalEarningsPrefsKey));
    }

    [Fact]
    public void TheEvents_CarryTheFiguresAsReported()
    {
        using var state = new GameStateFixture();
        Paid(Earnings(), 0.0123);
        var records = File.ReadAllLines(Path.Combine(state.Content.Root, "analytics", "Firebase.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement).ToDictionary(r => r.GetProperty("event").GetString()!, r => r.GetProperty("params").GetRawText());
        // The ltv events carry the value in USD, while paid_ad_impression below keeps the currency
        // text it was given.
        Assert.Equal("""{"value":0.0123,"currency":"USD"}""", records["ltv_total"]);
        Assert.Equal("""{"value":0.0123,"currency":"USD","adunit_id":"house-rewarded-hint"}""", records["ltv_adrevenue"]);
        Assert.Equal("""{"valuemicros":"12300","currency":"EUR","precision":"ESTIMATED","adunitid":"house-rewarded-hint","network":""}""", records["paid_ad_impression"]);
        Assert.Equal("trashHoldPrefsKeyPrefix0.05", new UserEarningsLogger().listOfTreshHoldObjects[0].EventAlreadyLoggedPrefsKey);
        Assert.Equal("trashHoldPrefsKeyPrefix10", new UserEarningsLogger().listOfTreshHoldObjects[^1].EventAlreadyLoggedPrefsKey);
    }

    [Fact]
    public void WhileTheServiceIsNotReady_AReportIsDroppedWhole()
    {
        using var state = new GameStateFixture();
        _ = new AnalyticsManager(); // not ready
        Paid(Earnings(), 2.0);
        // Nothing is sent, added to the total or queued, so this revenue does not turn up later.
        Assert.Empty(state.Events());
        Assert.False(PlayerPrefs.HasKey(UserEarningsLogger.TotalEarningsPrefsKey));
        Assert.Empty(state.Analytics.fireBaseEventsQueue);
    }

    [Fact]
    public void AThresholdAlreadySent_IsNeverSentAgain_EvenBelowAStoredTotalThatShrank()
    {
        using var state = new GameStateFixture();
        // The 0.05 threshold is flagged as sent although the stored total is only 0.01. The report
        // lifts the total to 0.21, past 0.05 and 0.10, and only the unflagged 0.10 may go out.
        PlayerPrefs.SetInt("trashHoldPrefsKeyPrefix0.05", 1);
        PlayerPrefs.SetFloat(UserEarningsLogger.TotalEarningsPrefsKey, 0.01f);
        Paid(Earnings(), 0.2);
        Assert.DoesNotContain("ltv_0005", state.Events());
        Assert.Contains("ltv_0010", state.Events());
    }

    [Fact]
    public void AKillAfterTheTotalWasSaved_ButBeforeItsThresholdWasReported_ReportsItAtTheNextStart_Once()
    {
        using var first = new GameTestHost();
        first.RunToMainMenu();
        first.RunUntilAnalyticsReady();
        // The store as a kill leaves it right after the total's save: 0.06 counted, the 0.05 threshold not yet flagged.
        PlayerPrefs.SetFloat(UserEarningsLogger.TotalEarningsPrefsKey, 0.06f);
        // Writes the prepared total to the store so that the relaunched game reads it.
        PlayerPrefs.Save();

        using var second = first.Relaunch();
        second.RunUntilAnalyticsReady();
        Assert.Equal(1, second.Events().Count(e => e == "ltv_0005"));
        Assert.Equal(1, PlayerPrefs.GetInt("trashHoldPrefsKeyPrefix0.05"));

        using var third = second.Relaunch();
        third.RunUntilAnalyticsReady();
        // Moves the total from 0.06 to 0.07, still above 0.05, to show that the flag stops a
        // second report in a later run.
        UserEarningsController.instance!.LogUserAdEarnings(0.01, Info);
        Assert.Equal(1, third.Events().Count(e => e == "ltv_0005"));
        Assert.Equal(0.07f, PlayerPrefs.GetFloat(UserEarningsLogger.TotalEarningsPrefsKey), 5);
    }
}
