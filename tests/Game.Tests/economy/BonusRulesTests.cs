/*
 * Checks four calculations of the bonus economy as tables of inputs and expected results: which
 * answer streaks are rewarded, where the two gifts sit in a bank, when the free spin is ready, and
 * which wheel field an angle falls in. The tests call static methods with their own values and
 * start no game, so no row depends on another.
 */
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Tests.Economy;

public sealed class BonusRulesTests
{
    /// <summary>
    /// Three counts at exactly 3, five at each multiple of five. Zero also divides by five, so its
    /// row pins that an empty streak earns nothing.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(5, false, true)]
    [InlineData(6, false, false)]
    [InlineData(10, false, true)]
    [InlineData(15, false, true)]
    [InlineData(0, false, false)]
    public void Streaks_OfThree_AndOfEveryFiveAboveThree_AreRewarded(int streak, bool three, bool five) =>
        Assert.Equal((three, five), (BonusRules.IsThreeInRow(streak), BonusRules.IsFiveInRow(streak)));

    /// <summary>
    /// The second index is three times the already truncated fifth: 302 / 5 gives 60, then 180,
    /// whereas 302 * 3 / 5 would give 181.
    /// </summary>
    [Theory]
    [InlineData(302, 60, 180)]
    [InlineData(316, 63, 189)]
    [InlineData(12, 2, 6)]
    [InlineData(4, 0, 0)]
    public void Gifts_SitAtOneFifthAndThreeFifths_InIntegerDivision(int total, int first, int second)
    {
        var gifts = BonusRules.FormGifts(total);
        Assert.Equal((first, 5, second, 10), (gifts[0].QuestionIndex, gifts[0].NumOfHeartsForReward, gifts[1].QuestionIndex, gifts[1].NumOfHeartsForReward));
        Assert.Same(gifts[0], BonusRules.GiftAt(gifts, first));
        // With four questions both gifts sit at index 0, so the lookup above must return the first
        // of them.
        Assert.Null(BonusRules.GiftAt(gifts, first + 1));
    }

    /// <summary>
    /// The wait is rounded up to whole seconds: at 59:58.9 there are 1.1 seconds left, shown as 2.
    /// At 59:59.5 less than a second is left, which counts as ready.
    /// </summary>
    [Theory]
    [InlineData(LifeBonusController.BonusState.BonusNotCollected, 10, true, "00:00:00")]
    [InlineData(LifeBonusController.BonusState.BonusCollected, 0, false, "01:00:00")]
    [InlineData(LifeBonusController.BonusState.BonusCollected, 59 * 60 + 30, false, "00:00:30")]
    [InlineData(LifeBonusController.BonusState.BonusCollected, 59 * 60 + 58.9, false, "00:00:02")]
    [InlineData(LifeBonusController.BonusState.BonusCollected, 59 * 60 + 59.5, true, "00:00:00")]
    [InlineData(LifeBonusController.BonusState.BonusCollected, 5 * 3600, true, "00:00:00")]
    public void FreeSpin_IsReady_OneSecondBeforeTheHour(LifeBonusController.BonusState state, double secondsSince, bool ready, string shown)
    {
        var collected = new DateTime(2026, 6, 1, 12, 0, 0);
        var reading = FreeSpinTimer.Read(state, collected, collected.AddSeconds(secondsSince));
        Assert.Equal(ready, reading.Ready);
        Assert.Equal(shown, FreeSpinTimer.Format(reading.Remaining));
    }

    /// <summary>
    /// Angles wrap around the circle, so 360 is field 0 again and -10 equals 350, field 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44.9f, 0)]
    [InlineData(45f, 1)]
    [InlineData(180f, 4)]
    [InlineData(359.9f, 7)]
    [InlineData(360f, 0)]
    [InlineData(-10f, 7)]
    public void WheelField_IsTheAngleIn45DegreeSteps(float angle, int field) =>
        Assert.Equal(field, KestrelQuiz.Game.Economy.WheelOfFortuneScreenController.FieldIndexAt(angle));
}
