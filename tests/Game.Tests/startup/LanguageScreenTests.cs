/*
 * Drives the language screen the way a player does, by taps and keys, and checks the list it
 * offers, the reload after a choice and the language that later starts come up in. Most results
 * are read twice: from the static Language and the preferences, and from the labels on screen.
 * Tests about later starts build a second host on the first one's data folder, since that is where
 * the choice is kept.
 */
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Startup;

public class LanguageScreenTests
{
    private const string Screen = "MainScene/ChooseLanguages/Screen";
    private const string Card = Screen + "/AllLanguagesDialogWrap";

    /// <summary>
    /// Opens the language screen from the main menu and gives it 20 frames to appear. The caller
    /// owns the host and has to dispose it.
    /// </summary>
    private static GameTestHost Started(TestContent? content = null)
    {
        var game = new GameTestHost(content);
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/LanguageBtn");
        game.Host.RunFrames(20);
        return game;
    }

    [Fact]
    public void LanguageScreen_ListsEveryLanguage_AndTheSelectedOneIsLocked()
    {
        using var game = Started();
        Assert.True(game.Host.Get(Screen).ActiveInHierarchy);
        var card = game.Host.Get(Card);
        // Only children with a LangActiveState node count as languages, so other parts of the card
        // do not affect the number.
        var shown = card.Children.Where(c => c.ActiveInHierarchy && c.Find("LangActiveState") != null).Select(c => c.Name).ToList();
        Assert.Equal(17, shown.Count);
        Assert.Contains("JAPANESE", shown);
        Assert.Equal("Français", card.Find("FRENCH/language_localized_name")!.Get<Label>()!.Text);
        Assert.True(card.Find("ENGLISH/LangActiveState")!.ActiveInHierarchy);
        Assert.False(card.Find("FRENCH/LangActiveState")!.ActiveInHierarchy);

        // Drops the sounds made on the way here, so the list holds only what the next tap plays.
        game.Audio.Played.Clear();
        // Tapping the language already in use must change nothing: a locked sound, the screen
        // still open and no loader.
        game.Host.Tap(Card + "/ENGLISH");
        Assert.Equal(new[] { "LOCKED_BUTTON_CLICK" }, game.Audio.Played);
        Assert.True(game.Host.Get(Screen).ActiveInHierarchy);
        Assert.False(game.LoaderShown);
    }

    [Fact]
    public void ChoosingALanguage_ReloadsThroughTheLoader_WithoutContinue_InThatLanguage()
    {
        // Banks of different sizes show which one was loaded: 9 questions can only be the French
        // one.
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12)).WithBank("FRENCH", BankBuilder.Mixed(9));
        using var game = Started(content);
        game.Host.Tap(Card + "/FRENCH");
        Assert.True(game.LoaderShown);
        // Nothing is tapped while waiting, so the loader has to close without the continue step of
        // a normal start.
        Assert.True(game.Host.RunUntil(() => !game.LoaderShown, 900), "the loader did not close by itself");
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        Assert.Equal("FRENCH", PlayerPrefs.GetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY));
        Assert.Equal(9, QuestionsController.TotalNumOfQuestions);
        Assert.Equal("Jouer", game.Host.Get("MainScene/Screens/MainMenu/Content/PlayBtn/Label").Get<Label>()!.Text);
        Assert.Equal("Français", game.Host.Get("MainScene/Screens/MainMenu/LanguageBtn/button_name_label").Get<Label>()!.Text);
        // The reload must not count as another entry into the app.
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
    }

    [Fact]
    public void TwoLanguageSetup_StartsInTheDefaultLanguage_AndOffersItWithEnglish()
    {
        var settings = new GameSettings { TwoLanguageModel = true, DefaultLanguage = "GERMAN" };
        // The device language is Japanese, which this setup has to ignore in favour of the
        // configured German.
        using var game = new GameTestHost(language: "ja", settings: settings);
        game.RunToMainMenu();
        Assert.Equal("GERMAN", Language.SELECTED_LANGUAGE);
        game.Host.Tap("MainScene/Screens/MainMenu/LanguageBtn");
        game.Host.RunFrames(20);
        Assert.False(game.Host.Get(Card).ActiveInHierarchy);
        var two = game.Host.Get(Screen + "/TwoLanguagesDialogWrap");
        // The order is part of the check: the default language comes first, then English.
        Assert.Equal(new[] { "GERMAN", "ENGLISH" }, two.Children.Where(c => c.ActiveInHierarchy && c.Find("LangActiveState") != null).Select(c => c.Name));
        Assert.True(two.Find("GERMAN/LangActiveState")!.ActiveInHierarchy);
    }

    [Fact]
    public void BackKey_ClosesTheLanguageScreen_BeforeAnythingElse()
    {
        using var game = Started();
        game.Host.Back();
        game.Host.RunFrames(30);
        Assert.False(game.Host.Get(Screen).ActiveInHierarchy);
        // One press closes the language screen only; it must not open a dialog as well.
        Assert.False(game.Host.Get("MainScene/Dialogs/DialogLayer").ActiveInHierarchy);
    }

    [Fact]
    public void DeveloperKeys_WalkTheLanguages_OnlyWithTheDeveloperOption_AndSaveTheChoice()
    {
        // This block disposes the player's host before the next one starts. Without the developer
        // option, the Z key must leave the language alone.
        using (var player = new GameTestHost())
        {
            player.RunToMainMenu();
            player.Host.PressKey(Key.Z);
            Assert.Equal("ENGLISH", Language.SELECTED_LANGUAGE);
        }

        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(12));
        // Left out of a using, so that nothing shuts this host down before the next one reads its
        // data folder.
        var killed = new GameTestHost(content, developer: true);
        killed.RunToMainMenu();
        killed.Host.PressKey(Key.Z);
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        // Saved at once: a start after a kill (no shutdown) comes up in French.
        using var game = new GameTestHost(content, killed.DataFolder, developer: true);
        game.RunToMainMenu();
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        var play = game.Host.Get("MainScene/Screens/MainMenu/Content/PlayBtn/Label").Get<Label>()!;
        Assert.Equal("Jouer", play.Text);
        // The label was fetched before these presses, so the checks below also show that its text
        // changes in place, without a reload.
        game.Host.PressKey(Key.X);
        game.Host.PressKey(Key.X);
        Assert.Equal("JAPANESE", Language.SELECTED_LANGUAGE);
        Assert.Equal(XmlParserController.ReturnLocalizedText(121, true), play.Text);
        // Guards the line above, which would also hold if the lookup fell back to the English text
        // for both sides.
        Assert.NotEqual("Play", play.Text);
    }

    [Fact]
    public void FirstStart_TakesTheDeviceLanguage_LaterStartsKeepTheStoredOne()
    {
        using var first = new GameTestHost(language: "ru");
        first.RunToMainMenu();
        Assert.Equal("RUSSIAN", Language.SELECTED_LANGUAGE);
        // The second start reports a German device, so Russian can only come from what the first
        // start stored.
        GameBootstrapRelaunchWithLanguage(first, "de", out var second);
        using (second)
        {
            second.RunToMainMenu();
            Assert.Equal("RUSSIAN", Language.SELECTED_LANGUAGE);
        }
    }

    /// <summary>
    /// Shuts the first game down, then starts another on the same content and data folder with a
    /// different device language. The caller disposes the new host.
    /// </summary>
    private static void GameBootstrapRelaunchWithLanguage(GameTestHost first, string language, out GameTestHost second)
    {
        Game.Shell.GameBootstrap.Shutdown();
        second = new GameTestHost(first.Content, first.DataFolder, language: language);
    }
}
