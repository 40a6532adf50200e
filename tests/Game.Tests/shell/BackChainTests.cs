/*
 * Drives the back key through a running game and checks which screen or dialog reacts to it. A
 * test runs the game to a known point, presses back or taps a node, and reads from the scene what
 * is visible. An open dialog, overlay or resume screen takes the key first, then the question
 * screens or the shop, and the main menu answers with the quit dialog. The last test uses the same
 * host to check how sounds interrupt each other.
 */
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class BackChainTests
{
    private const string Quit = "MainScene/Dialogs/DialogLayer/QuitDialog";

    /// <summary>
    /// A path without a node counts as not shown, and a node under a hidden parent does too.
    /// </summary>
    private static bool Shown(GameTestHost game, string path) => game.Host.Find(path)?.ActiveInHierarchy == true;

    /// <summary>
    /// RunToContinue stops while the loader is still up, so back must neither close it nor open the
    /// quit dialog.
    /// </summary>
    [Fact]
    public void BackDuringLoading_DoesNothing()
    {
        using var game = new GameTestHost();
        game.RunToContinue();
        game.Host.Back();
        Assert.True(game.LoaderShown);
        Assert.False(Shown(game, Quit));
    }

    [Fact]
    public void BackOnMainMenu_OpensQuit_SecondBackClosesIt_YesQuits()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Back();
        Assert.True(Shown(game, Quit));
        // Thirty frames let the opening animation finish, which the scale of 1 confirms. Closing
        // needs no frames: the dialog and its layer are hidden right after the next back.
        game.Host.RunFrames(30);
        Assert.Equal(1f, game.Host.Get(Quit + "/Wrap").Scale.X, 2);
        game.Host.Back();
        Assert.False(Shown(game, Quit));
        Assert.False(Shown(game, "MainScene/Dialogs/DialogLayer"));

        game.Host.Back();
        // The dialog opens from scale 0 again, so the button needs these frames to reach its full
        // size before the tap.
        game.Host.RunFrames(30);
        game.Host.Tap(Quit + "/Wrap/YesBtn");
        Assert.True(game.Host.Engine.QuitRequested);
    }

    [Fact]
    public void DimmedBackground_IgnoresTouches_AndOpeningADialogClosesTheOther()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var dialogs = DialogsController.dialogsController!;
        dialogs.ActivateDialog(DialogsController.DialogMode.Quit);
        game.Host.RunFrames(30);
        // This point lies on the dimmed area outside the dialog, and a tap there must not close
        // it.
        game.Host.TapAt(new(40, 40));
        Assert.True(Shown(game, Quit));

        // In this set-up the request closes the quit dialog and leaves the whole layer hidden.
        dialogs.ActivateDialog(DialogsController.DialogMode.UserWonBonusLives);
        Assert.False(Shown(game, Quit));
        Assert.False(dialogs.IsLayerShown);
        dialogs.ActivateDialog(DialogsController.DialogMode.Quit);
        // The earlier opening ended at scale 1, so a 0 here shows that the animation starts over.
        Assert.Equal(0f, game.Host.Get(Quit + "/Wrap").Scale.X);
        Assert.Single(game.Host.Get("MainScene/Dialogs/DialogLayer").Children, c => c.ActiveInHierarchy);
    }

    /// <summary>
    /// The first Play opens the question directly; the second finds it paused and puts the resume
    /// screen on top. Back on that screen resumes play instead of leaving, and the header arrow
    /// then returns to the menu without opening the quit dialog.
    /// </summary>
    [Fact]
    public void BackOnAQuestion_ReturnsToTheMainMenu_HeaderBackArrowToo_AndBackResumesAPausedQuestion()
    {
        const string resume = "MainScene/ResumeQuestionScreen/Screen";
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.True(Shown(game, "MainScene/Screens/QuestionScreens"));
        game.Host.Back();
        Assert.True(Shown(game, "MainScene/Screens/MainMenu"));
        Assert.False(Shown(game, "MainScene/Screens/QuestionScreens"));
        Assert.False(Shown(game, "MainScene/Header/QuestionsHeader"));

        // The same question again waits under the resume screen; back resumes it, back again leaves it.
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.True(Shown(game, resume));
        game.Host.Back();
        Assert.False(Shown(game, resume));
        Assert.True(Shown(game, "MainScene/Screens/QuestionScreens"));
        game.Host.Tap("MainScene/Header/QuestionsHeader/BackBtn");
        Assert.True(Shown(game, "MainScene/Screens/MainMenu"));
        Assert.False(Shown(game, Quit));
    }

    [Fact]
    public void RegisteredOverlay_TakesTheBackKeyBeforeTheScreens()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var open = true;
        var closed = 0;
        // The first function tells whether the overlay is open and the second closes it. Closing
        // has to turn the first one false, or the overlay would go on taking the key and the
        // second back would not reach the main menu.
        EscapeController.Register(EscapeController.BackRow.SettingsSlider, () => open, () => { open = false; closed++; });
        game.Host.Back();
        Assert.Equal(1, closed);
        Assert.False(Shown(game, Quit));
        game.Host.Back();
        Assert.True(Shown(game, Quit));
    }

    [Fact]
    public void Shop_GoesBackToWhereItWasOpenedFrom_AndWithoutAShopTheMenuStays()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var screens = ScreenController.screenController!;
        // The test hangs its own shop node under Screens and assigns it to the controller by hand,
        // so the shop button has something to open.
        var shop = new Engine.Scene.Node("TestShop").Stretch();
        var shopScreen = shop.Add(new TestScreen());
        game.Host.Get("MainScene/Screens").AddChild(shop);
        screens.Shop = shopScreen;

        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        game.Host.Tap("MainScene/Header/QuestionsHeader/ShopBtn");
        Assert.True(shopScreen.IsShown);
        Assert.Equal(EscapeController.ShopEntryPoints.fromQuestionScreen, EscapeController.lastShopEntryPoint);
        game.Host.Back();
        Assert.False(shopScreen.IsShown);
        Assert.True(Shown(game, "MainScene/Screens/QuestionScreens"));

        // Sets the entry point directly instead of going through the dialog. From there back leads
        // to the main menu, while a shop opened from a question leads back to the question.
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.fromNotEnoughCoinsDialog;
        screens.ActivateShopScreen();
        game.Host.Back();
        Assert.True(Shown(game, "MainScene/Screens/MainMenu"));
    }

    /// <summary>
    /// Empty on purpose: showing, hiding and IsShown come from the base class.
    /// </summary>
    private sealed class TestScreen : AbstractScreen { }

    /// <summary>
    /// Playing the click stops the timer sound, but the background loop goes on through that and
    /// even through StopAllSounds. The sound switch acts on the master volume at once and is stored
    /// as 1.
    /// </summary>
    [Fact]
    public void Sounds_EveryPlayInterruptsOthers_ButTheBackgroundLoopRuns_AndVolumeFollowsTheSwitch()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var sounds = SoundsController.soundsController!;
        var loop = game.Audio.Sources.Single(s => s.Name == "BACKGROUND_LOOP");
        var timer = game.Audio.Sources.Single(s => s.Name == "TIMER");
        Assert.True(loop.IsPlaying);
        sounds.PlaySound(SoundsController.SOUND_IDS.TIMER);
        sounds.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        Assert.False(timer.IsPlaying);
        Assert.True(loop.IsPlaying);
        sounds.StopAllSounds();
        Assert.True(loop.IsPlaying);

        Assert.Equal(0f, game.Audio.MasterVolume); // no stored switch: the shipped default is off
        SoundsController.StoreNewSoundState(true);
        Assert.Equal(1f, game.Audio.MasterVolume);
        Assert.Equal(1, Game.Platform.PlayerPrefs.GetInt(Game.Questions.PlayerPrefsKeys.SETTINGS_SOUND_ENABLED));
    }
}
