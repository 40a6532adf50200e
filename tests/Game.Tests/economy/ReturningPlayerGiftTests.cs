/*
 * Covers the gift of ten lives for a player who returns after at least a week: first the rule for
 * being away, then whole games on a simulated clock. The gift's state goes from Undefined through
 * ReadyToReceiveReward to ReceivedReward and is saved, which keeps it from being paid again after
 * a restart. Relaunch continues from the saved data at a later time, while pausing and resuming
 * imitates a window left open. A new player has 10 lives, so 20 means the gift was paid once.
 */
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Economy.ChurnGiftController;

namespace KestrelQuiz.Game.Tests.Economy;

public sealed class ReturningPlayerGiftTests
{
    private static readonly DateTime Seen = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// The limit is inclusive, so 7.0 days count and 6.99 do not. A clock set back gives a negative
    /// absence and no return, and a limit of 0 turns the rule off.
    /// </summary>
    [Theory]
    [InlineData(null, 7, false)]
    [InlineData(6.99, 7, false)]
    [InlineData(7.0, 7, true)]
    [InlineData(40.0, 7, true)]
    [InlineData(-3.0, 7, false)]
    [InlineData(2.0, 2, true)]
    [InlineData(400.0, 0, false)]
    public void AwayRule(double? daysAway, int awayDays, bool returns)
    {
        DateTime? lastSeen = daysAway is { } d ? Seen : null;
        // A player never seen before gets a date 100 days on, far over the limit, so only the
        // missing last visit can make the answer false.
        var now = Seen.AddDays(daysAway ?? 100);
        Assert.Equal(returns, ChurnAwayRule.IsReturnAfterAway(lastSeen, now, awayDays));
    }

    private static ChurnRewardAppNotif Banner => ChurnRewardAppNotif.churnRewardAppNotif!;

    [Fact]
    public void BackAfterAWeek_TenLivesComeOneByOneAfterTheLoader_WithTheBanner_AndNeverAgain()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        Assert.Equal(ChurnGiftStateEnum.Undefined, ChurnGiftState);

        using var back = game.Relaunch(game.Host.Wall.UtcNow.AddDays(7));
        back.RunToContinue();
        Assert.Equal(ChurnGiftStateEnum.ReadyToReceiveReward, ChurnGiftState);
        // A resume while the loader is up pays nothing.
        back.Host.Engine.NotifyAppPause(false);
        Assert.Equal(ChurnGiftStateEnum.ReadyToReceiveReward, ChurnGiftState);

        back.Host.Tap("LoaderWrapper/LoaderScreen/ContinueBtn");
        Assert.True(back.Host.RunUntil(() => ChurnGiftState == ChurnGiftStateEnum.ReceivedReward, 120), "the gift was never paid");
        var slide = Banner.bannerAnimator!;
        // Stops just before the first life is due. The state already says received while the count
        // is still 10, so the state changes ahead of the lives.
        back.Host.RunSeconds(ChurnRewardAppNotif.FirstLifeAfter - 0.05f);
        Assert.Equal(10, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.Equal("10", Banner.numberOfLives!.Text);
        Assert.Equal("Welcome back! Here is a gift of free lives.", Banner.messageText!.Text);
        Assert.True(slide.IsInState("Shown"));

        var counts = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            // Stops at each granted life and reads the label at that moment, giving 11, 12 and so
            // on up to 20. The result of the wait is not checked, but a life that failed to come
            // would repeat a number in the list.
            back.Host.RunUntil(() => Banner.numberOfGrantedLives > i, 30);
            counts.Add(int.Parse(Banner.numberOfLives.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(Enumerable.Range(11, 10), counts);
        Assert.Equal(20, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        back.Host.RunSeconds(ChurnRewardAppNotif.OutAfter + ChurnRewardBannerBuilder.SlideSeconds + 0.1f);
        Assert.True(slide.IsInState("Hidden"));

        // Thirty days are again more than a week, so only the saved state holds back a second
        // gift.
        using var later = back.Relaunch(back.Host.Wall.UtcNow.AddDays(30));
        later.RunToMainMenu();
        later.Host.RunSeconds(3);
        Assert.Equal(ChurnGiftStateEnum.ReceivedReward, ChurnGiftState);
        Assert.Equal(20, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    [Fact]
    public void BackWithinTheWeek_NoGift_AndTheLastSeenTimeMovesOn()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Wall.Advance(TimeSpan.FromDays(2));
        // Running frames after the two days records the player as still present. The relaunch then
        // comes 6 days after that; counted from the first start it would be 8, and the gift would
        // be due.
        game.Host.RunSeconds(0.1f);
        using var back = game.Relaunch(game.Host.Wall.UtcNow.AddDays(6));
        back.RunToMainMenu();
        back.Host.RunSeconds(3);
        Assert.Equal(ChurnGiftStateEnum.Undefined, ChurnGiftState);
        Assert.Equal(10, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    [Fact]
    public void AWindowLeftInTheBackgroundForAWeek_PaysOnResume_AndGrantingAgainChangesNothing()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Engine.NotifyAppPause(true);
        // Frames may go on while paused; they do not count as the player being there.
        game.Host.Wall.Advance(TimeSpan.FromDays(8));
        game.Host.RunFrames(3);
        game.Host.Engine.NotifyAppPause(false);
        // No loader is up here, so the resume itself pays, without the Continue tap that a new
        // start needs.
        Assert.Equal(ChurnGiftStateEnum.ReceivedReward, ChurnGiftState);
        game.Host.RunSeconds(4);
        Assert.Equal(20, Hint_Life_Skip_Controller.ReturnNumberOfLives());

        // The state is already ReceivedReward, so neither the grant nor the check may start
        // another payment.
        GrantChurnGift();
        CheckIfChurnRewardShouldBeAdded();
        game.Host.RunSeconds(4);
        Assert.Equal(ChurnGiftStateEnum.ReceivedReward, ChurnGiftState);
        Assert.Equal(20, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    [Fact]
    public void GrantingTwice_PaysOnce()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        // Nobody has been away in this game; the gift is granted by hand to test the repeated
        // calls alone.
        GrantChurnGift();
        GrantChurnGift();
        CheckIfChurnRewardShouldBeAdded();
        CheckIfChurnRewardShouldBeAdded();
        game.Host.RunSeconds(4);
        Assert.Equal(20, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.Equal((int)ChurnGiftStateEnum.ReceivedReward, PlayerPrefs.GetInt(PlayerPrefsKeys.CHURN_GIFT_PREFS_KEY_STATE_PREFS_KEY, 0));
    }
}
