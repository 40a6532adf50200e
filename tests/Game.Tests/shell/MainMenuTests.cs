/*
 * Covers the main menu: its shop, more-apps and play buttons, the free-spin area in its header,
 * and the statistics bar with its two gifts. Each test boots a GameTestHost to the menu, taps
 * nodes by path and reads labels, visibility or controller state. Counters are written straight
 * into PlayerPrefs, and the bar follows them only after SetUpStatistics is called. The spin timer
 * runs on the host's wall clock, which a test can jump forward, but a refresh still needs frames
 * to run.
 */
using System.Numerics;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class MainMenuTests
{
    private const string Menu = "MainScene/Screens/MainMenu";

    /// <summary>
    /// The nested braces set members on the Links object that GameSettings already holds. They do
    /// not assign a new one.
    /// </summary>
    private static GameSettings Links() => new() { Links = { StoreDeveloperPage = "https://store.example/dev/kestrel", StoreAppPage = "https://store.example/app/kestrel" } };

    private static bool Shown(GameTestHost game, string path) => game.Host.Find(path)?.ActiveInHierarchy == true;

    private static string Text(GameTestHost game, string path) => game.Host.Get(path).Get<Label>()!.Text;

    /// <summary>
    /// Adds nothing to AbstractScreen, whose showing and hiding is all these tests need from a
    /// target screen.
    /// </summary>
    private sealed class TestScreen : AbstractScreen { }

    /// <summary>
    /// Adds an empty screen beside the real ones and leaves it inactive, so a later IsShown proves
    /// that the tap opened it. The caller still has to assign it to a ScreenController property
    /// before any button can lead there.
    /// </summary>
    private static TestScreen AddScreen(GameTestHost game, string name)
    {
        var node = new Engine.Scene.Node(name).Stretch();
        var screen = node.Add(new TestScreen());
        game.Host.Get("MainScene/Screens").AddChild(node);
        node.SetActive(false);
        return screen;
    }

    [Fact]
    public void ShopButtonAndHeaderPlus_OpenTheShopFromTheMenu_AndWithoutAShopTheMenuStays()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Tap(Menu + "/Content/ShopBtn");
        // With no shop screen assigned, the menu must stay up. The entry point is recorded all the
        // same, and a warning is logged.
        Assert.True(Shown(game, Menu));
        Assert.Equal(EscapeController.ShopEntryPoints.fromMainScreen, EscapeController.lastShopEntryPoint);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.Contains("no shop screen", StringComparison.Ordinal));

        var shop = AddScreen(game, "TestShop");
        ScreenController.screenController!.Shop = shop;
        foreach (var button in new[] { Menu + "/Content/ShopBtn", Menu + "/Header/ShopBtn" })
        {
            // Reset before each tap, because the value left by the previous one would satisfy the
            // assertion below by itself.
            EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.notInitialized;
            game.Host.Tap(button);
            Assert.True(shop.IsShown, button);
            Assert.False(Shown(game, Menu));
            Assert.Equal(EscapeController.ShopEntryPoints.fromMainScreen, EscapeController.lastShopEntryPoint);
            game.Host.Back();
            Assert.True(Shown(game, Menu));
        }
        // The first-run event of the shop button is sent once.
        Assert.Single(game.Events(), e => e == "ftu1_step_4_shop_btn_click");
    }

    [Fact]
    public void MoreApps_OpensTheMakersStorePageOnline_AndOfflineToastsNoInternet()
    {
        using var game = new GameTestHost(settings: Links());
        game.RunToMainMenu();
        game.Host.Tap(Menu + "/Content/MoreAppsBtn");
        // Reachability has not been set yet, so this first tap is the offline case: nothing is
        // opened and only the toast appears.
        Assert.Empty(game.Opener.Started);
        Assert.Equal("No internet connection.", Text(game, "Toast/Pill/Message"));

        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        game.Host.Tap(Menu + "/Content/MoreAppsBtn");
        Assert.Equal(new[] { "https://store.example/dev/kestrel" }, game.Opener.Started);
    }

    [Fact]
    public void Play_WithNoLivesOpensTheOutOfLivesDialog_AndWithTheDiplomaDoesNothing()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        // Takes away the ten lives a new game starts with, which leaves none.
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-10);
        game.Host.Tap(Menu + "/Content/PlayBtn");
        Assert.True(DialogsController.dialogsController!.IsShown(DialogsController.DialogMode.AndroidHintTestNotEnoughLives));
        DialogsController.dialogsController.DeactivateAllDialogs();

        // Lives are given back first, so that a lack of them cannot be what stops the play button.
        // All questions are then counted as correct, and the statistics are refreshed after the
        // write so that they take it in.
        Hint_Life_Skip_Controller.ChangeNumberOfLives(5);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, QuestionsController.TotalNumOfQuestions);
        QuestionsController.refreshStatisticsValues();
        game.Host.Tap(Menu + "/Content/PlayBtn");
        Assert.True(Shown(game, Menu));
        Assert.False(DialogsController.dialogsController.IsLayerShown);
        Assert.False(Shown(game, "MainScene/Screens/QuestionScreens"));
    }

    [Fact]
    public void BonusArea_ShowsCollectUntilTheSpinIsTaken_ThenTheHourCountsDown_AndTheSpinComesBack()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        const string collect = Menu + "/Header/Bonus/CollectPart";
        const string timer = Menu + "/Header/Bonus/TimerPart";
        Assert.True(Shown(game, collect));
        Assert.False(Shown(game, timer));
        Assert.Equal("Free spin!", Text(game, collect + "/Label"));

        game.Host.Tap(collect);
        Assert.True(Game.Economy.WheelOfFortuneScreenController.wheelOfFortuneScreenController!.Screen!.ActiveInHierarchy);
        // The wheel is closed without a spin. CollectBonus below takes the bonus directly, so the
        // test does not depend on the wheel's animation or result.
        Game.Economy.WheelOfFortuneScreenController.wheelOfFortuneScreenController.ActivateScreen(false);

        LifeBonusController.CollectBonus();
        game.Host.RunSeconds(0.6f);
        Assert.True(Shown(game, timer));
        Assert.False(Shown(game, collect));
        Assert.Equal("01:00:00", Text(game, timer + "/BonusTimer"));

        // The wall clock also moves with the frames: 1.2 s of them by the next reading.
        game.Host.Wall.Advance(TimeSpan.FromMinutes(30));
        game.Host.RunSeconds(0.6f);
        // 30 min and 1.2 s of the hour are gone, which leaves 29 min 58.8 s. The label shows that
        // as 00:29:59.
        Assert.Equal("00:29:59", Text(game, timer + "/BonusTimer"));

        // Within a second of the hour the spin is ready again, and so stored.
        game.Host.Wall.Advance(TimeSpan.FromMinutes(29) + TimeSpan.FromSeconds(58));
        game.Host.RunSeconds(0.6f);
        Assert.True(Shown(game, collect));
        Assert.Equal(nameof(LifeBonusController.BonusState.BonusNotCollected), PlayerPrefs.GetString(LifeBonusController.BONUS_STATE_PREFSKEY_PREFIX, ""));
    }

    [Fact]
    public void BonusArea_RefreshesAtMostEveryHalfSecond()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        LifeBonusController.CollectBonus();
        game.Host.RunSeconds(0.6f);
        var label = game.Host.Get(Menu + "/Header/Bonus/TimerPart/BonusTimer").Get<Label>()!;
        // Catch the frame of a refresh: a jump of the clock shows within half a second.
        var shown = label.Text;
        game.Host.Wall.Advance(TimeSpan.FromSeconds(10));
        // Returns on the frame in which the label changes, so a refresh has only just happened.
        // The second jump must then stay hidden for the next three frames and show after another
        // half second.
        Assert.True(game.Host.RunUntil(() => label.Text != shown, 31));
        var before = label.Text;
        game.Host.Wall.Advance(TimeSpan.FromSeconds(10));
        game.Host.RunFrames(3);
        Assert.Equal(before, label.Text);
        game.Host.RunSeconds(0.5f);
        Assert.NotEqual(before, label.Text);
    }

    [Fact]
    public void StatisticsBar_FillsWithTheShareDealtWith_GiftsSitAtTheirQuestionAndLeaveOnceReached()
    {
        // Twelve questions: the gifts come after 2 and 6.
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var fill = game.Host.Get(Menu + "/StatisticsBar/Track/Fill");
        var first = game.Host.Get(Menu + "/StatisticsBar/Track/Gifts/FirstGift");
        var second = game.Host.Get(Menu + "/StatisticsBar/Track/Gifts/SecondGift");
        Assert.Equal("Questions left until the diploma: 12", Text(game, Menu + "/StatisticsBar/Text"));
        Assert.Equal(0f, fill.Size.X, 2);
        // The track is 767 units wide and a gift sits at its question's share of it: 767 × 2 / 12
        // is about 127.8 for the first, and 767 × 6 / 12 is 383.5 for the second.
        Assert.Equal(767f * 2 / 12, first.Position.X, 2);
        Assert.Equal(767f * 6 / 12, second.Position.X, 2);
        Assert.True(first.ActiveInHierarchy && second.ActiveInHierarchy);

        // Correct and wrong answers both count as dealt with, and a gift leaves when their sum
        // reaches its question. The sums here are 1, 2, 5 and 6, so each gift is tested just
        // before and exactly at its limit of 2 or 6.
        var cases = new (int Correct, int Wrong, bool First, bool Second)[] { (1, 0, true, true), (1, 1, false, true), (3, 2, false, true), (4, 2, false, false) };
        foreach (var (correct, wrong, showsFirst, showsSecond) in cases)
        {
            PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, correct);
            PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS, wrong);
            // Writing the counters does not move the bar by itself. This call makes it read them
            // again.
            StatisticsMainScreenController.statisticsMainScreenController!.SetUpStatistics();
            Assert.Equal(767f * (correct + wrong) / 12, fill.Size.X, 2);
            Assert.Equal((showsFirst, showsSecond), (first.ActiveInHierarchy, second.ActiveInHierarchy));
        }

        // The last case left 2 wrong answers stored, so 10 correct ones bring the sum to 12 and
        // fill the whole track.
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 10);
        StatisticsMainScreenController.statisticsMainScreenController!.SetUpStatistics();
        Assert.Equal("Diploma earned! View it now.", Text(game, Menu + "/StatisticsBar/Text"));
        Assert.Equal(767f, fill.Size.X, 2);
    }

    [Fact]
    public void StatisticsBar_LeadsToTheExplanation_OrToTheDiplomaOnceEarned_AndAGiftTapIsHeard()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var explanation = AddScreen(game, "TestExplanation");
        var diploma = AddScreen(game, "TestDiploma");
        ScreenController.screenController!.DiplomaExplanation = explanation;
        ScreenController.screenController.Certificate = diploma;

        // The second gift sits at the middle of the track and takes taps of its own, so this tap
        // goes 90 units above the bar's centre.
        game.Host.TapAt(game.Host.Get(Menu + "/StatisticsBar").WorldRect.Center + new Vector2(0, -90));
        Assert.True(explanation.IsShown);
        ScreenController.screenController.ActivateMainScreen();

        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 12);
        StatisticsMainScreenController.statisticsMainScreenController!.SetUpStatistics();
        game.Host.TapAt(game.Host.Get(Menu + "/StatisticsBar").WorldRect.Center + new Vector2(0, -90));
        Assert.True(diploma.IsShown);

        ScreenController.screenController.ActivateMainScreen();
        // Back to zero, so that the gifts are on the bar again. The list of played sounds is then
        // cleared, so the click found below can only come from the gift tap.
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 0);
        StatisticsMainScreenController.statisticsMainScreenController.SetUpStatistics();
        game.Audio.Played.Clear();
        game.Host.Tap(Menu + "/StatisticsBar/Track/Gifts/SecondGift");
        // Gifts are numbered from zero, so the second one is 1.
        Assert.Equal(1, PackagesExplanationDialog.indexOfClickedPackage);
        Assert.Contains("STANDARD_BTN_CLICK", game.Audio.Played);
    }

    [Fact]
    public void AGiftTap_ExplainsThatGift_AndOkOrBackGoesToTheMenu()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        const string dialog = "MainScene/Dialogs/DialogLayer/PackagesExplanationDialog";
        foreach (var (gift, question, lives) in new[] { ("FirstGift", 2, BonusRules.FirstGiftHearts), ("SecondGift", 6, BonusRules.SecondGiftHearts) })
        {
            game.Host.Tap(Menu + "/StatisticsBar/Track/Gifts/" + gift);
            Assert.True(Shown(game, dialog));
            game.Host.RunSeconds(0.4f);
            Assert.Equal($"Finish question {question} and win extra lives (+{lives})!", Text(game, dialog + "/Wrap/DialogTitle"));
            // Exactly one of the two pictures may show, and it has to belong to the tapped gift.
            Assert.Equal(gift == "FirstGift", Shown(game, dialog + "/Wrap/packageImage/Package0"));
            Assert.Equal(gift == "SecondGift", Shown(game, dialog + "/Wrap/packageImage/Package1"));
            // The first gift's dialog is closed with its button and the second's with the back
            // key, so one loop covers both ways out.
            if (gift == "FirstGift") game.Host.Tap(dialog + "/Wrap/OKBtn");
            else game.Host.Back();
            Assert.False(DialogsController.dialogsController!.IsLayerShown);
            Assert.True(Shown(game, Menu));
        }
    }
}
