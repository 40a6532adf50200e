/*
 * Plays the ways a player earns lives and hints: streak dialogs, gifts on the question card, the
 * hourly free bonus and rewarded videos. Questions are answered through the shared play helpers,
 * and the balances are read from Hint_Life_Skip_Controller before and after. Rewards are paid as
 * their hearts land and not when a button is tapped, so the tests wait for a dialog to close or
 * the fun fact to appear before they compare balances. Streak counter, dialogs and balances are
 * static state of the running game, so a baseline has to be taken after the game has started.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Tests.Economy.EconomyPlay;

namespace KestrelQuiz.Game.Tests.Economy;

public sealed class BonusFlowTests
{
    private static bool DialogShown(DialogsController.DialogMode mode) => DialogsController.dialogsController!.IsShown(mode);

    /// <summary>
    /// Hearts on their way to the header are children of this node, so the child count is the
    /// number still in flight.
    /// </summary>
    private static int FlyingHearts(GameTestHost game) => game.Host.Get("MainScene/BonusHearts").Children.Count;

    [Fact]
    public void Streaks_OpenTheirDialogs_AndAGiftComesOnTheCard_EachPaidOneHeartAtATime()
    {
        using var content = Bank(20);
        using var game = new GameTestHost(content);
        StartPlaying(game);
        // In a bank of twenty the first gift falls on the fourth finished question, one after the
        // three-in-a-row dialog, so the two rewards can be told apart. In the bank of ten used
        // further down it falls on the second.
        Assert.Equal(new[] { 4, 12 }, QuestionsController.SpecificQuestionNumbersForBonusArray.Select(g => g.QuestionIndex));

        AnswerRight(game);
        Next(game);
        AnswerRight(game);
        Next(game);
        // Taken before the third right answer and used as the baseline for both the streak life
        // and the gift.
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();

        // Three in a row: one life for Continue; the video offer is not there without a video.
        AnswerRight(game);
        Assert.True(game.Host.RunUntil(() => DialogShown(DialogsController.DialogMode.AndroidHintTest3inRowDialog), 600));
        var three = AndroidHintTestDialog3InRow.androidHintTestDialog3InRow!;
        Assert.False(three.videoOffer!.ActiveSelf);
        Assert.Equal("Continue", three.continue_dont_want_this_offer!.Text);
        Assert.Equal("+1", three.heartsController!.CountText!.Text);
        // Lets the opening animation finish before the button is tapped.
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(three.ContinueBtn!.Node);
        // One heart is in flight while the balance is still unchanged. The life is added when the
        // heart lands, which is complete by the time the dialog closes.
        Assert.True(game.Host.RunUntil(() => FlyingHearts(game) == 1, 120));
        Assert.Equal(lives, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.True(game.Host.RunUntil(() => !DialogShown(DialogsController.DialogMode.AndroidHintTest3inRowDialog), 300));
        Assert.Equal(lives + 1, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.True(FunFactShown);
        Assert.Contains("earn_virtual_currency", game.Events());
        Next(game);

        // The fourth finished question is the first gift: five lives land one by one on the card's way to the header.
        AnswerRight(game);
        Engine.Scene.Node? layer = null;
        // The panel is searched by name over the whole stage, as its place in the tree is not
        // fixed here. Its parent is kept because the check after the payout needs the layer that
        // covers the card.
        Assert.True(game.Host.RunUntil(() => (layer = game.Host.Stage.AllNodes().FirstOrDefault(n => n.Name == "GiftPanel" && n.ActiveInHierarchy)?.Parent) != null, 600));
        Assert.False(DialogShown(DialogsController.DialogMode.AndroidHintTest3inRowDialog));
        Assert.Equal("+5", layer!.Find("GiftPanel/Heart/Number")!.Get<Engine.UI.Label>()!.Text);
        var seen = new HashSet<int>();
        Assert.True(game.Host.RunUntil(() =>
        {
            // Records the balances passed through on the way. The set must hold six values without
            // a gap: from 10 lives at the baseline it runs from 11, with the streak life already
            // paid, to 16 after the five gift lives. A payout in one lump would leave only 11 and
            // 16.
            seen.Add(Hint_Life_Skip_Controller.ReturnNumberOfLives());
            return FunFactShown;
        }, 900));
        Assert.Equal(Enumerable.Range(lives + 1, 6), seen.Order());
        Assert.True(game.Host.RunUntil(() => !layer.ActiveInHierarchy, 60), "the bonus layer stayed over the card");
        Next(game);

        // Five in a row pays two hints.
        var hints = Hint_Life_Skip_Controller.ReturnNumberOfHints();
        AnswerRight(game);
        Assert.True(game.Host.RunUntil(() => DialogShown(DialogsController.DialogMode.AndroidHintTest5inRowDialog), 600));
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(AndroidHintTestDialog5InRow.androidHintTestDialog5InRow!.ContinueBtn!.Node);
        // Waits for both conditions, since the hints are compared only when the dialog has gone
        // and the game is back on the card.
        Assert.True(game.Host.RunUntil(() => FunFactShown && !DialogShown(DialogsController.DialogMode.AndroidHintTest5inRowDialog), 300));
        Assert.Equal(hints + 2, Hint_Life_Skip_Controller.ReturnNumberOfHints());
    }

    [Fact]
    public void AWrongAnswerAtTheGift_StillGetsIt_AndEndsTheStreak()
    {
        using var content = Bank(10);
        using var game = new GameTestHost(content);
        StartPlaying(game);
        AnswerRight(game);
        Next(game);
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();
        AnswerWrong(game);
        Assert.True(game.Host.RunUntil(() => FunFactShown, 900));
        Assert.Equal(0, QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow);
        // The wrong answer costs three lives and the gift still adds five, so a player with 10
        // ends with 12.
        Assert.Equal(lives - 3 + 5, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    [Fact]
    public void TheBackKey_LeavesAStreakDialogAlone()
    {
        using var content = Bank(20);
        using var game = new GameTestHost(content);
        StartPlaying(game);
        // Planting a streak of two makes the next right answer the third, without playing the
        // earlier questions.
        QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow = 2;
        AnswerRight(game);
        Assert.True(game.Host.RunUntil(() => DialogShown(DialogsController.DialogMode.AndroidHintTest3inRowDialog), 600));
        game.Host.Back();
        // Gives a dialog that reacted to the key time to close, so that it could not pass by
        // merely being slow.
        game.Host.RunSeconds(1);
        Assert.True(DialogShown(DialogsController.DialogMode.AndroidHintTest3inRowDialog));
    }

    [Fact]
    public void TheFreeLifeBonus_IsReadyForANewPlayer_AndItsTimeSurvivesARelaunch()
    {
        using var content = Bank(10);
        using var game = new GameTestHost(content);
        game.RunToMainMenu();
        Assert.Equal(LifeBonusController.BonusState.BonusNotCollected, LifeBonusController.getBonusState());
        // The state is stored by its name and not as a number, so renaming the enum member would
        // orphan values already saved.
        Assert.Equal("BonusNotCollected", PlayerPrefs.GetString(LifeBonusController.BONUS_STATE_PREFSKEY_PREFIX, ""));
        LifeBonusController.CollectBonus();
        var collectedAt = DateTimeUtils.GetDateTimeFromPlayerPrefs(LifeBonusController.LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY).dateTime;

        // Starts again with the clock thirty minutes on. Of the one-hour wait 30 minutes remain,
        // less the time spent reaching the menu, hence the range from 29 to 30.
        using var again = game.Relaunch(game.Host.Wall.UtcNow.AddMinutes(30));
        again.RunToMainMenu();
        Assert.Equal(collectedAt, DateTimeUtils.GetDateTimeFromPlayerPrefs(LifeBonusController.LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY).dateTime);
        var reading = LifeBonusController.ReadBonus();
        Assert.False(reading.Ready);
        Assert.InRange(reading.Remaining.TotalMinutes, 29, 30);
    }

    /// <summary>
    /// Reads the analytics file, which holds one JSON object per line, and returns the parameters
    /// of the newest earning. It waits for analytics to be ready first, and Last throws when no
    /// such event was written, which fails the test. Clone gives an element that does not depend on
    /// its parsed document.
    /// </summary>
    private static System.Text.Json.JsonElement LastEarned(GameTestHost game)
    {
        game.RunUntilAnalyticsReady();
        var lines = File.ReadAllLines(Path.Combine(game.DataFolder, "analytics", "Firebase.jsonl"));
        var last = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone())
            .Last(r => r.GetProperty("event").GetString() == "earn_virtual_currency");
        return last.GetProperty("params");
    }

    [Theory]
    [InlineData(false, true, 2, "Rewarded")]  // three in a row: a watched video doubles the life
    [InlineData(false, false, 1, "Free")]     // the video fails: the offer stays hidden, Continue pays the one life
    [InlineData(true, true, 4, "Rewarded")]   // five in a row: four hints for the video
    [InlineData(true, false, 2, "Free")]
    public void AStreakDialogsVideo_RaisesTheReward_AndAFailedOneLeavesContinueWithTheBaseReward(bool five, bool watched, int paid, string source)
    {
        // The scripted service shows nothing by itself: the test raises the callbacks of the ad,
        // and so decides whether the video succeeds.
        using var ads = new ScriptedAdsService();
        using var content = Bank(4);
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, ads: ads);
        StartPlaying(game);
        var mode = five ? DialogsController.DialogMode.AndroidHintTest5inRowDialog : DialogsController.DialogMode.AndroidHintTest3inRowDialog;
        // Five in a row pays hints and three in a row pays lives, so the right balance is read for
        // the dialog under test.
        int Balance() => five ? Hint_Life_Skip_Controller.ReturnNumberOfHints() : Hint_Life_Skip_Controller.ReturnNumberOfLives();
        var before = Balance();

        // Opened directly, so no streak has to be played, but only after the baseline balance has
        // been read.
        DialogsController.dialogsController!.ActivateDialog(mode);
        StreakRewardDialog dialog = five ? AndroidHintTestDialog5InRow.androidHintTestDialog5InRow! : AndroidHintTestDialog3InRow.androidHintTestDialog3InRow!;
        Assert.True(game.RunUntilAds(() => dialog.videoOffer!.ActiveInHierarchy), "the video offer never showed");
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(dialog.WatchVideoAd!.Node);
        // The offer disappears at the tap, so the same video cannot be asked for twice.
        Assert.False(dialog.videoOffer!.ActiveSelf);
        var ad = ads.LastShown;
        if (watched)
        {
            // A watched video reports opening, then reward, then closed. The dialog then pays and
            // closes without a tap on Continue.
            ad.RaiseOpening();
            ad.RaiseReward();
            ad.RaiseClosed();
        }
        else
        {
            ad.RaiseFailedToShow();
            // Waits until the failed video no longer counts as running, then a second more, to
            // show that the offer does not come back before Continue pays the base reward.
            Assert.True(game.RunUntilAds(() => !VideoController.IsVideoInFlight, 30));
            game.Host.RunSeconds(1);
            Assert.False(dialog.videoOffer.ActiveSelf);
            game.Host.Tap(dialog.ContinueBtn!.Node);
        }

        // Written as not true, so the wait also ends if the dialogs controller itself has gone.
        Assert.True(game.RunUntilAds(() => DialogsController.dialogsController?.IsShown(mode) != true, 600), "the reward never landed");
        Assert.Equal(before + paid, Balance());
        Assert.True(FunFactShown);
        var earned = LastEarned(game);
        // The logged value must equal the amount really paid, and the source must tell a watched
        // video from the free reward: five in a row with a video logs Rewarded, FiveInRow, Hint
        // and 4.
        Assert.Equal((source, five ? "FiveInRow" : "ThreeInRow", five ? "Hint" : "Life", paid),
            (earned.GetProperty("source").GetString(), earned.GetProperty("placement").GetString(),
             earned.GetProperty("virtual_currency_name").GetString(), earned.GetProperty("value").GetInt32()));
    }
}
