/*
 * Plays the way out of having no lives: the dialog that stops play, the free spin or countdown it
 * offers, the wheel, the prize panel and the payment into the player's lives. Each test drives a
 * whole game by taps, keys and simulated time, then reads the controllers' static instances, the
 * lives count, the saved preferences or the analytics log. A spin has a fixed order: the wheel
 * turns while leaving is barred, the prize panel appears, a tap or key collects the hearts, and
 * only then may the wheel be left. Other tests cut that order short with a restart, or open the
 * wheel when no free spin is due.
 */
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Tests.Economy.EconomyPlay;

namespace KestrelQuiz.Game.Tests.Economy;

public sealed class OutOfLivesAndWheelTests
{
    private static AndroidHintTestNotEnoughLivesDialog OutOfLives => AndroidHintTestNotEnoughLivesDialog.androidHintTestNotEnoughLivesDialog!;
    private static WheelOfFortuneScreenController Wheel => WheelOfFortuneScreenController.wheelOfFortuneScreenController!;

    /// <summary>
    /// Returns a running game with the out-of-lives dialog open; the caller disposes it. Lives are
    /// zeroed after start-up, so a new player's starting lives cannot replace the zero, and before
    /// Play, the tap that finds none and opens the dialog.
    /// </summary>
    private static GameTestHost WithoutLives(TestContent content)
    {
        var game = new GameTestHost(content);
        game.RunToMainMenu();
        PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, 0);
        PlayerPrefs.Save();
        game.Host.TapText("Play");
        Assert.True(game.Host.RunUntil(() => DialogsController.dialogsController!.IsShown(DialogsController.DialogMode.AndroidHintTestNotEnoughLives), 60));
        // Lets the dialog's opening time run out before the caller taps or presses a key.
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        return game;
    }

    [Fact]
    public void NoLives_TheFreeSpinOpensTheWheel_ItSpinsAtOnce_AndThePrizeLandsHeartByHeart()
    {
        using var content = Bank(10);
        using var game = WithoutLives(content);
        // A new game has not collected the bonus yet, so the dialog offers the spin instead of the
        // countdown.
        Assert.True(OutOfLives.collectPart!.ActiveInHierarchy);
        Assert.False(OutOfLives.timerPart!.ActiveInHierarchy);
        Assert.False(OutOfLives.WatchVideoBtn!.Node.ActiveInHierarchy);

        game.Host.Tap(OutOfLives.collectBonusBtn!.Node);
        Assert.True(Wheel.IsShown);
        Assert.False(DialogsController.dialogsController!.IsLayerShown);
        // The bonus is marked as spent when the spin starts, not when the prize is paid.
        Assert.Equal(LifeBonusController.BonusState.BonusCollected, LifeBonusController.getBonusState());
        Assert.False(Wheel.mozeDaIzadje);
        Assert.Equal(WheelOfFortuneScreenController.FieldCount, Wheel.polja.Select(p => p.numOfBonusHearts).Count());
        // Both sides are sorted because the amounts may lie on the wheel in another order than in
        // RewardsList. Repeated amounts must still match in number.
        Assert.Equal(Wheel.RewardsList.Order(), Wheel.polja.Select(p => p.numOfBonusHearts).Order());

        // While it turns the wheel cannot be left.
        game.Host.RunSeconds(1);
        Assert.True(Wheel.wheelOfFortune!.okreciTocak);
        // Keeps an angle from the middle of the spin, to prove further down that the wheel turned
        // on after the back key was refused.
        var turned = Wheel.pivotTocak!.Rotation;
        game.Host.Back();
        Assert.True(Wheel.IsShown);

        var reward = SpeenRewardScreenController.speenRewardScreenController;
        Assert.True(game.Host.RunUntil(() => SpeenRewardScreenController.speenRewardScreenController?.IsShown == true, 600), "the wheel never stopped");
        // Read again after the wait, because the panel's static instance can be null until its
        // first showing.
        reward = SpeenRewardScreenController.speenRewardScreenController!;
        // Works the prize out from the angle at which the wheel rests, independently of the panel.
        // At 180 degrees, for example, it is the amount on field 180 / 45 = 4.
        var prize = Wheel.polja[WheelOfFortuneScreenController.FieldIndexAt(Wheel.pivotTocak.Rotation)].numOfBonusHearts;
        Assert.Equal(prize, reward.numOfHearts);
        Assert.NotEqual(turned, Wheel.pivotTocak.Rotation);

        game.Host.Tap(reward.dimBackgroundBtn!.Node);
        Assert.True(game.Host.RunUntil(() => !reward.IsShown, 900));
        // The player began with zero lives, so the count must equal the prize itself.
        Assert.Equal(prize, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.True(Wheel.mozeDaIzadje);
        Assert.Contains("earn_virtual_currency", game.Events());

        // After the spin: the countdown to the next one, no free spin, no video.
        game.Host.RunSeconds(0.6f);
        var wrap = SWheelButtonsWrapController.sWheelButtonsWrapController!;
        Assert.False(wrap.CollectFreeLivesBtn!.Node.ActiveInHierarchy);
        Assert.False(wrap.FreeSpinWatchVideoBtn!.Node.ActiveInHierarchy);
        // The hour began before the wheel turned, so some seconds are already gone. Leaving out
        // the last digit accepts anything from 00:59:50 to 00:59:59.
        Assert.StartsWith("Free spin in 00:59:5", wrap.bonusTimerText!.Text);

        game.Host.Back();
        Assert.False(Wheel.IsShown);
    }

    [Fact]
    public void TheDialogCountsDownToTheNextFreeSpin_AndFlipsToItWithinHalfASecondOfTheHour()
    {
        using var content = Bank(10);
        using var game = new GameTestHost(content);
        game.RunToMainMenu();
        // Starts the hour at the current simulated time without opening the wheel.
        LifeBonusController.CollectBonus();
        PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, 0);
        // Leaves about 1.6 seconds of the hour, which the dialog rounds up to 00:00:02.
        game.Host.Wall.Advance(TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(58.4));
        game.Host.TapText("Play");
        Assert.True(OutOfLives.timerPart!.ActiveInHierarchy);
        Assert.Equal("Free spin in 00:00:02", OutOfLives.bonusTimer!.Text);
        game.Host.Wall.Advance(TimeSpan.FromSeconds(0.7));
        // About 0.9 seconds are left, so the spin is already due, but only the clock has moved.
        // The dialog needs running frames to notice, which the next half second provides.
        Assert.True(OutOfLives.timerPart.ActiveInHierarchy);
        game.Host.RunSeconds(0.5f);
        Assert.True(OutOfLives.collectPart!.ActiveInHierarchy, "the collect button did not come back with the hour");
        // The stored state has gone back as well, not just the layout of the dialog.
        Assert.Equal(LifeBonusController.BonusState.BonusNotCollected, LifeBonusController.getBonusState());
    }

    [Fact]
    public void MainMenu_LeavesTheDialog_ForTheMenu()
    {
        using var content = Bank(10);
        using var game = WithoutLives(content);
        game.Host.Tap(OutOfLives.ExitBtn!.Node);
        Assert.False(DialogsController.dialogsController!.IsLayerShown);
        Assert.True(MainMenueScreenController.mainMenueScreenController!.Node.ActiveInHierarchy);
        // Lives are still zero, so Play brings the dialog up a second time, now to be closed with
        // the back key.
        game.Host.TapText("Play");
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Back();
        Assert.False(DialogsController.dialogsController.IsLayerShown);
    }

    [Fact]
    public void OpeningTheWheelWithinTheHour_ShowsItIdle_WithTheCountdown_AndPlayStartsTheQuestion()
    {
        using var content = Bank(10);
        using var game = new GameTestHost(content);
        game.RunToMainMenu();
        // With the bonus just collected, opening the wheel must not start a spin.
        LifeBonusController.CollectBonus();
        Wheel.ActivateScreen(true);
        game.Host.RunFrames(2);
        Assert.True(Wheel.mozeDaIzadje);
        Assert.False(Wheel.wheelOfFortune!.okreciTocak);
        // Two frames use up only a fraction of a second, and rounding up keeps the full hour on
        // display.
        Assert.StartsWith("Free spin in 01:00:00", SWheelButtonsWrapController.sWheelButtonsWrapController!.bonusTimerText!.Text);
        game.Host.Tap(Wheel.PlayQuizBtn!.Node);
        Assert.False(Wheel.IsShown);
        // This player still has lives, so the Play button on the wheel leads to a question and not
        // to the out-of-lives dialog.
        WaitForQuestion(game);
    }

    /// <summary>
    /// The moment at which the game is cut off: before the prize is shown, after the first life has
    /// arrived, or after the prize panel has closed. The first must give the spin back; the other
    /// two must end with the whole prize paid once.
    /// </summary>
    public enum WheelKill
    {
        WhileTurning,
        WhilePaying,
        AfterPaying,
    }

    [Theory]
    [InlineData(WheelKill.WhileTurning)]
    [InlineData(WheelKill.WhilePaying)]
    [InlineData(WheelKill.AfterPaying)]
    public void AKillWhileTheWheelTurnsOrPays_NeitherLosesTheSpin_NorPaysALifeTwice(WheelKill kill)
    {
        using var content = Bank(10);
        // Has no using declaration, unlike the second game below, so no disposal runs before the
        // restart opens the same data folder.
        var game = new GameTestHost(content);
        game.RunToMainMenu();
        var before = Hint_Life_Skip_Controller.ReturnNumberOfLives();
        Wheel.ActivateScreen(true);
        // Stays zero when the cut comes during the turn, so the final check then expects the lives
        // to be unchanged.
        var prize = 0;
        if (kill != WheelKill.WhileTurning)
        {
            Assert.True(game.Host.RunUntil(() => SpeenRewardScreenController.speenRewardScreenController?.IsShown == true, 600));
            var reward = SpeenRewardScreenController.speenRewardScreenController!;
            prize = reward.numOfHearts;
            game.Host.Tap(reward.dimBackgroundBtn!.Node);
            // Stops with the payment under way. With a prize of 5, one life has arrived at the
            // cut, and the restarted game must end at before + 5: neither before + 1 nor before +
            // 6.
            if (kill == WheelKill.WhilePaying)
                Assert.True(game.Host.RunUntil(() => Hint_Life_Skip_Controller.ReturnNumberOfLives() == before + 1, 300));
            else
                Assert.True(game.Host.RunUntil(() => !reward.IsShown, 900));
        }
        else
        {
            game.Host.RunSeconds(1);
        }

        // No shutdown: the process dies here, and only what the store saved survives.
        using var restarted = new GameTestHost(content, game.DataFolder);
        restarted.RunToMainMenu();
        Assert.Equal(before + prize, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        // An interrupted turn hands the free spin back, while a prize already shown keeps it
        // spent.
        Assert.Equal(kill == WheelKill.WhileTurning ? LifeBonusController.BonusState.BonusNotCollected : LifeBonusController.BonusState.BonusCollected,
            LifeBonusController.getBonusState());
        // The record of an owed prize must be gone once start-up has settled it; if it stayed, a
        // later start could pay it again.
        Assert.False(PlayerPrefs.HasKey(WheelPrizeRecord.WHEEL_PRIZE_PENDING));
    }

    [Fact]
    public void TheShopDialog_WithoutAVideo_ShowsTheGreenShopButton_WhichLeadsToTheShop()
    {
        using var content = Bank(10);
        using var game = new GameTestHost(content);
        game.RunToMainMenu();
        // Opened directly, since this dialog is a different one from that reached by tapping Play
        // without lives.
        DialogsController.dialogsController!.ActivateDialog(DialogsController.DialogMode.NotEnoughLives);
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        var dialog = NotEnoughLivesDialog.notEnoughLivesDialog!;
        // The dialog holds two shop buttons, and just the green one may be active here.
        Assert.False(dialog.GoToShopBtn!.Node.ActiveInHierarchy);
        Assert.True(dialog.GoToShopBtnGreen!.Node.ActiveInHierarchy);
        Assert.Equal("Go to shop", UiFactory.LabelOf(dialog.GoToShopBtnGreen.Node).Text);
        game.Host.Tap(dialog.GoToShopBtnGreen.Node);
        Assert.False(DialogsController.dialogsController.IsLayerShown);
        // The dialog is about lives, yet the entry point it records is the one named after coins.
        Assert.Equal(EscapeController.ShopEntryPoints.fromNotEnoughCoinsDialog, EscapeController.lastShopEntryPoint);
    }

    [Fact]
    public void WithTheKeyboardAlone_EnterTakesTheFreeSpin_AndCollectsThePrize()
    {
        using var content = Bank(10);
        using var game = WithoutLives(content);
        // No Tab comes first, so Enter must act on the free spin without the player choosing a
        // focus.
        game.Host.PressKey(Engine.Input.Key.Enter);
        Assert.True(Wheel.IsShown);
        Assert.True(game.Host.RunUntil(() => SpeenRewardScreenController.speenRewardScreenController?.IsShown == true, 600));
        game.Host.PressKey(Engine.Input.Key.Enter);
        // Lives rise one heart at a time, so a count above zero is not the end; the wheel can be
        // left only when mozeDaIzadje is true as well.
        Assert.True(game.Host.RunUntil(() => Hint_Life_Skip_Controller.ReturnNumberOfLives() > 0 && Wheel.mozeDaIzadje, 900));
        // On the idle wheel the same key stands for Play, which closes the wheel and brings a
        // question.
        game.Host.PressKey(Engine.Input.Key.Enter);
        Assert.False(Wheel.IsShown);
        WaitForQuestion(game);
    }

    [Fact]
    public void WithTheKeyboardAlone_TabThenEnterOnThePrize_CollectsIt()
    {
        using var content = Bank(10);
        using var game = WithoutLives(content);
        game.Host.PressKey(Engine.Input.Key.Enter);
        Assert.True(game.Host.RunUntil(() => SpeenRewardScreenController.speenRewardScreenController?.IsShown == true, 600));
        // Moving the focus first must not steer Enter away from collecting the prize.
        game.Host.PressKey(Engine.Input.Key.Tab);
        game.Host.PressKey(Engine.Input.Key.Enter);
        Assert.True(game.Host.RunUntil(() => Hint_Life_Skip_Controller.ReturnNumberOfLives() > 0 && Wheel.mozeDaIzadje, 900), "Tab and Enter never collected the prize");
    }

    [Theory]
    [InlineData(false, 3, "Free")]
    [InlineData(true, 3, "Rewarded")]   // a spin paid by a video
    [InlineData(false, 0, "Free")]      // a field of nothing: the first tap closes the result, no heart flies
    public void TheWheelsPrize_IsLoggedAsFreeOrRewarded_AndAFieldOfNothingClosesAtTheFirstTap(bool fromVideo, int onEveryField, string source)
    {
        using var content = Bank(10);
        using var game = new GameTestHost(content);
        game.RunToMainMenu();
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();
        // Spends the bonus first so that the wheel opens idle. Otherwise it would spin at once,
        // before the rewards below are replaced.
        LifeBonusController.CollectBonus();
        Wheel.ActivateScreen(true);
        // The same amount on every field makes the prize certain wherever the wheel stops.
        Wheel.RewardsList = Enumerable.Repeat(onEveryField, WheelOfFortuneScreenController.FieldCount).ToList();
        // Starts the spin by hand; the second argument says whether a video paid for it, which
        // decides the source logged at the end.
        Wheel.ResetTheScreenState(true, fromVideo);
        // The result panel comes alive with its first showing.
        Assert.True(game.Host.RunUntil(() => SpeenRewardScreenController.speenRewardScreenController?.IsShown == true, 600), "the wheel never stopped");
        var reward = SpeenRewardScreenController.speenRewardScreenController!;
        Assert.Equal("x" + onEveryField, reward.rewardLabel!.Text);

        game.Host.Tap(reward.dimBackgroundBtn!.Node);
        if (onEveryField == 0) Assert.False(reward.IsShown);
        Assert.True(game.Host.RunUntil(() => !reward.IsShown, 900));
        Assert.True(Wheel.mozeDaIzadje);
        Assert.Equal(lives + onEveryField, Hint_Life_Skip_Controller.ReturnNumberOfLives());

        game.RunUntilAnalyticsReady();
        // Each line of the log is one JSON object. Clone lets the element outlive its
        // JsonDocument, and Single fails if the prize was logged twice or not at all.
        var earned = File.ReadAllLines(Path.Combine(game.DataFolder, "analytics", "Firebase.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone())
            .Single(r => r.GetProperty("event").GetString() == "earn_virtual_currency").GetProperty("params");
        Assert.Equal((source, "SpinTheWill", onEveryField), (earned.GetProperty("source").GetString(), earned.GetProperty("placement").GetString(), earned.GetProperty("value").GetInt32()));
    }
}
