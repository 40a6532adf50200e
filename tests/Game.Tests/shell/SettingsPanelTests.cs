/*
 * Drives the settings panel of the main menu with taps, keys and simulated time, then checks the
 * visible nodes, the stored preferences and the opened addresses. The tests that need a screen
 * build their own GameTestHost and run it to the main menu first, because the static controllers
 * and node paths they read exist only once that game has built its scenes. OpenSettings brings the
 * panel in, and Shown and Text read the result by node path. The tally test needs no game: it
 * hands a schedule and a lookup straight to OutcomeTally.
 */
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class SettingsPanelTests
{
    private const string Menu = "MainScene/Screens/MainMenu";
    private const string Panel = Menu + "/SettingsPanel";

    /// <summary>
    /// A path without a node and a node below an inactive parent both give false, so a false result
    /// alone does not prove that the node exists.
    /// </summary>
    private static bool Shown(GameTestHost game, string path) => game.Host.Find(path)?.ActiveInHierarchy == true;

    /// <summary>
    /// The node must carry a Label; without one the dereference throws and the test stops there.
    /// </summary>
    private static string Text(GameTestHost game, string path) => game.Host.Get(path).Get<Label>()!.Text;

    /// <summary>
    /// The slide takes time, so the clock runs on 0.4 seconds before returning; positions read
    /// earlier could be those of a half-open panel.
    /// </summary>
    private static void OpenSettings(GameTestHost game)
    {
        game.Host.Tap(Menu + "/Header/SettingsBtn");
        game.Host.RunSeconds(0.4f);
    }

    [Fact]
    public void SettingsButton_SlidesThePanelIn_AndBlockerTapOrBackSlidesItOut_BeforeAnythingElse()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var panel = game.Host.Get(Panel);
        var animator = MainMenueScreenController.mainMenueScreenController!.MenuAnimator!;
        // The closed panel stays in the scene, so being closed is measured by its right edge lying
        // at or left of the screen edge.
        Assert.True(panel.WorldRect.Right <= 0, "the closed panel is off the screen");

        OpenSettings(game);
        Assert.Equal(1, animator.GetInteger("open_slider"));
        Assert.True(Shown(game, Menu + "/SettingsSlideBlocker"));
        Assert.Equal(0f, panel.Position.X, 1);

        // A tap on the sheet itself keeps it open; the dimmed part beside it closes it.
        game.Host.TapAt(new(450, 1800));
        Assert.True(Shown(game, Menu + "/SettingsSlideBlocker"));
        game.Host.TapAt(new(1000, 1000));
        // The animator value and the blocker change at once with the tap, while the sheet itself
        // is still moving; its position is checked only after another 0.4 seconds.
        Assert.Equal(0, animator.GetInteger("open_slider"));
        Assert.False(Shown(game, Menu + "/SettingsSlideBlocker"));
        game.Host.RunSeconds(0.4f);
        Assert.True(panel.WorldRect.Right <= 0);

        OpenSettings(game);
        game.Host.Back();
        Assert.False(Shown(game, Menu + "/SettingsSlideBlocker"));
        // Back has to be used up by the panel. If it also reached the menu, the quit dialog would
        // bring up the dialog layer.
        Assert.False(DialogsController.dialogsController!.IsLayerShown, "back closed the panel, not opened the quit dialog");
    }

    [Fact]
    public void Keyboard_MovesOverTheOpenPanelsRowsOnly_AndEnterPressesTheFocusedOne()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        OpenSettings(game);
        var ring = KeyboardPlayController.keyboardPlayController!;
        // A set is enough because only the rows reached matter: when the ring wraps around within
        // the twelve presses, repeated paths collapse.
        var seen = new HashSet<string>();
        for (var i = 0; i < 12; i++)
        {
            game.Host.PressKey(Key.Tab);
            seen.Add(ring.Focused!.Node.Path);
        }
        Assert.All(seen, p => Assert.StartsWith(Panel + "/", p));
        Assert.Contains(Panel + "/ResetProgressBtn", seen);
        while (ring.Focused!.Node.Name != "NotificationsBtn") game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Enter);
        // The default of -1 tells a stored 0 from a key that was never written, so this fails if
        // Enter did not press the row.
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_NOTIF_ENABLED, -1));
    }

    [Fact]
    public void SoundSwitch_StoresAndSetsTheVolume_TheClickIsHeardOnlyWhenSwitchingOn_AndMDoesTheSame()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        // The test game starts with sound off, so the first tap below switches it on and the
        // second switches it off again.
        Assert.False(SoundsController.isSoundEnabled);
        OpenSettings(game);
        var sound = game.Host.Get(Panel + "/SoundBtn/Switch").Get<SwitchControll>()!;
        Assert.False(sound.IsOn);

        // Sounds from the menu and from opening the panel are dropped, so the last entry read
        // below can only come from the tap on the switch.
        game.Audio.Played.Clear();
        game.Host.Tap(Panel + "/SoundBtn");
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_SOUND_ENABLED, -1));
        // The preference, the audio volume and the drawn switch are checked separately, since any
        // one of them could change without the others.
        Assert.Equal(1f, game.Audio.MasterVolume);
        Assert.True(sound.IsOn);
        Assert.Equal("STANDARD_BTN_CLICK", game.Audio.Played.Last());

        game.Host.Tap(Panel + "/SoundBtn");
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_SOUND_ENABLED, -1));
        Assert.Equal(0f, game.Audio.MasterVolume);
        Assert.False(sound.IsOn);

        // M is the same switch, and the open panel follows it.
        game.Host.PressKey(Key.M);
        Assert.True(SoundsController.isSoundEnabled);
        Assert.True(sound.IsOn);
        Assert.Equal(1f, game.Audio.MasterVolume);
        game.Host.PressKey(Key.M);
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_SOUND_ENABLED, -1));
    }

    [Fact]
    public void MKey_IsALetter_WhileATextFieldOrTheTypedAnswerKeyboardHasTheFocus()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var field = new Engine.Scene.Node("Field").Stretch();
        var input = field.Add(new TextInput());
        game.Host.Get(Menu).AddChild(field);
        input.Focus();
        game.Host.PressKey(Key.M);
        Assert.False(SoundsController.isSoundEnabled);
        // The focused field has to go before the second half, where the answer keyboard must be
        // the one holding the focus.
        field.Destroy();
        game.Host.RunFrame();

        // Question 4 of the mixed bank is typed: its keyboard takes the keys.
        for (var i = 0; i < 3; i++) QuestionsController.QuestionSkiped();
        // The three skips above moved play past questions 1 to 3, so Play opens the typed question
        // 4.
        game.Host.Tap(Menu + "/Content/PlayBtn");
        // The key press must wait until the answer keyboard has the focus; pressed earlier, M
        // would not test that keyboard at all.
        Assert.True(game.Host.RunUntil(() => game.Host.Engine.Input.Focused is Game.Play.KeyboardController, 120));
        game.Host.PressKey(Key.M);
        Assert.False(SoundsController.isSoundEnabled);
        // A missing key proves that neither press reached the sound switch; a stored 0 would look
        // the same through isSoundEnabled.
        Assert.False(PlayerPrefs.HasKey(PlayerPrefsKeys.SETTINGS_SOUND_ENABLED));
    }

    [Fact]
    public void NotificationSwitch_IsOnUntilTurnedOff_AndStoresItsValue()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        OpenSettings(game);
        var notifs = game.Host.Get(Panel + "/NotificationsBtn/Switch").Get<SwitchControll>()!;
        Assert.True(notifs.IsOn);
        game.Host.Tap(Panel + "/NotificationsBtn");
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_NOTIF_ENABLED, -1));
        Assert.False(notifs.IsOn);
        Assert.False(NotificationsController.areNotifsEnabled);

        // The second start has to take the switch position from the stored value, not from the
        // objects of the first game.
        using var again = game.Relaunch();
        again.RunToMainMenu();
        // Fills the panel's rows from the stored values without sliding it in, which is enough to
        // read the switch.
        SettingsScreenController.settingsScreenController!.SetUpSettingsScreen();
        Assert.False(again.Host.Get(Panel + "/NotificationsBtn/Switch").Get<SwitchControll>()!.IsOn);
    }

    [Fact]
    public void Statistics_ShowTheCorrectShare_AndTheChartCountsEachKindsOutcomes()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        OpenSettings(game);
        // With nothing answered yet the total is zero, and both shares must read 0% instead of one
        // taking the remainder of 100.
        Assert.Equal(("0%", "0%"), (Text(game, Panel + "/ShareLabels/Correct/Percent"), Text(game, Panel + "/ShareLabels/Wrong/Percent")));

        // The first nine of the mixed bank (text, picture, true/false, typed, …): seven right, one wrong, one skipped.
        var states = new[] { 1, 1, 1, 1, 1, 4, 1, 2, 1 };
        // Position i of the schedule gets state i. The 4 lands on question 6, a picture question,
        // and shows up as wrong; the 2 lands on question 8, a typed one, and shows up as skipped.
        for (var i = 0; i < states.Length; i++)
            QuestionsController.questionsDictionary[QuestionsController.questionSchedule[i]].Question.Question_State = (QuestionModel.QuestionState)states[i];
        // The stored counters are set to agree with the states above: 7 + 1 + 1 = 9 finished
        // questions.
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 7);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS, 1);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, 1);
        SettingsScreenController.settingsScreenController!.SetUpSettingsScreen();

        // 7 of 9 is 77.8%, which is cut to 77 and not rounded to 78. The other label takes the
        // rest, 100 - 77 = 23, so the pair adds up to 100 and the skipped question counts as not
        // correct.
        Assert.Equal(("77%", "23%"), (Text(game, Panel + "/ShareLabels/Correct/Percent"), Text(game, Panel + "/ShareLabels/Wrong/Percent")));
        Assert.Equal(7f / 9, game.Host.Get(Panel + "/Share/Correct").Get<Picture>()!.FillAmount, 3);
        // Rows: text choice (1, 5, 9), picture (2, 6), true/false (3, 7), typed (4, 8).
        Assert.Equal(new[] { "3", "2", "2", "2" }, Enumerable.Range(0, 4).Select(k => Text(game, $"{Panel}/OutcomesChart/Kind{k}/Count")));
        // Kinds are numbered 0 text choice, 1 picture, 2 true/false, 3 typed. Outcomes are
        // numbered 0 correct, 1 wrong, 2 skipped, 3 timed out.
        float Width(int kind, int outcome) => game.Host.Get($"{Panel}/OutcomesChart/Kind{kind}/Track/Outcome{outcome}").Size.X;
        // Bars are scaled to the largest kind, here text choice with 3 questions. Its three
        // correct answers fill the whole width, while a single picture or typed question takes one
        // third.
        Assert.Equal(SettingsPanelBuilder.ChartBarWidth, Width(0, 0), 1);
        Assert.Equal(SettingsPanelBuilder.ChartBarWidth / 3, Width(1, 0), 1);
        Assert.Equal(SettingsPanelBuilder.ChartBarWidth / 3, Width(1, 1), 1);
        Assert.Equal(SettingsPanelBuilder.ChartBarWidth / 3, Width(3, 2), 1);
        // An outcome with a count of zero is hidden, not drawn with no width.
        Assert.False(Shown(game, $"{Panel}/OutcomesChart/Kind0/Track/Outcome1"));
        Assert.Equal("Wrong answer  1", Text(game, Panel + "/OutcomesChart/Legend1/Text"));

        // Read from the right, the correct share sits on the right: the wrong share fills from the left.
        Game.Startup.Language.SELECTED_LANGUAGE = "ARABIC";
        // Assigning the language does not rearrange the open panel by itself; the layout is read
        // after this call has set it up again.
        SettingsScreenController.settingsScreenController.SetUpSettingsScreen();
        var mask = game.Host.Get(Panel + "/Share/Correct").Get<Picture>()!;
        // The same picture now stands for the wrong share, 2 of 9, and therefore has to change its
        // colour as well as its fill.
        Assert.Equal(2f / 9, mask.FillAmount, 3);
        Assert.Equal(Theme.WrongDeep, mask.Color);
        Assert.True(game.Host.Get(Panel + "/ShareLabels/Correct").WorldRect.X > game.Host.Get(Panel + "/ShareLabels/Wrong").WorldRect.X);
        Assert.Equal("‹", Text(game, Panel + "/CreditsBtn/Chevron"));
        // The chart reads from the right as well: the mark on the right, the count on the left, bars filling leftwards.
        Engine.Scene.Rect At(string path) => game.Host.Get($"{Panel}/OutcomesChart/{path}").WorldRect;
        // The 1 added or taken off in these comparisons is a tolerance for edges that touch.
        Assert.True(At("Kind1/Mark").X > At("Kind1/Track").X + At("Kind1/Track").Width - 1);
        Assert.True(At("Kind1/Count").X + At("Kind1/Count").Width < At("Kind1/Track").X + 1);
        Assert.Equal(At("Kind1/Track").X + At("Kind1/Track").Width, At("Kind1/Track/Outcome0").X + At("Kind1/Track/Outcome0").Width, 1);
        // Segments follow each other without a gap: the right edge of the wrong part is the left
        // edge of the correct part.
        Assert.Equal(At("Kind1/Track/Outcome0").X, At("Kind1/Track/Outcome1").X + At("Kind1/Track/Outcome1").Width, 1);
        Game.Startup.Language.SELECTED_LANGUAGE = "ENGLISH";
        // Going back to English on the same panel shows that the mirrored positions are undone and
        // not merely set once.
        SettingsScreenController.settingsScreenController.SetUpSettingsScreen();
        Assert.Equal(At("Kind1/Track").X, At("Kind1/Track/Outcome0").X, 1);
        Assert.True(At("Kind1/Mark").X < At("Kind1/Track").X);
    }

    [Fact]
    public void OutcomeTally_CountsOnlyTheFinishedPartOfTheSchedule()
    {
        var kinds = new Dictionary<string, (QuestionModel.QuestionType, QuestionModel.QuestionState)>
        {
            // The four entries cover a timed-out typed question, an answered true/false one, an
            // unanswered typed one and an answered typed one. The schedule also holds an id that
            // the lookup does not know.
            ["a"] = (QuestionModel.QuestionType.QA_JSON, QuestionModel.QuestionState.QuestionTimedOut),
            ["b"] = (QuestionModel.QuestionType.trueFalse_JSON, QuestionModel.QuestionState.QuestionAnswerd),
            ["c"] = (QuestionModel.QuestionType.QA_JSON, QuestionModel.QuestionState.QuestionUnanswered),
            ["d"] = (QuestionModel.QuestionType.QA_JSON, QuestionModel.QuestionState.QuestionAnswerd),
        };
        var schedule = new[] { "a", "b", "gone", "c", "d" };
        (QuestionModel.QuestionType, QuestionModel.QuestionState)? Lookup(string id) => kinds.TryGetValue(id, out var v) ? v : null;

        // With 4 finished, "a" and "b" count, "gone" has no question and "c" is unanswered, giving
        // one typed and one true/false. The fifth adds "d". A count of 99 is held to the length of
        // the schedule, and -3 acts as 0.
        foreach (var (finished, typed, trueFalse) in new[] { (0, 0, 0), (1, 1, 0), (4, 1, 1), (5, 2, 1), (99, 2, 1), (-3, 0, 0) })
        {
            var tally = OutcomeTally.From(schedule, finished, Lookup);
            Assert.Equal((typed, trueFalse), (tally.KindTotal(3), tally.KindTotal(2)));
        }
        var all = OutcomeTally.From(schedule, 5, Lookup);
        // The timed-out "a" is the one typed question in outcome 3, while "b" and "d" make up the
        // two correct ones.
        Assert.Equal(1, all.Count(3, 3));
        Assert.Equal(2, all.OutcomeTotal(0));
        // The result is the number of questions in the largest kind, not its index: typed is kind
        // 3 and has 2 questions.
        Assert.Equal(2, all.LargestKind());
    }

    [Fact]
    public void OfflineLinks_Toast_OnlineThePrivacyPageOpens_AndCreditsOpenTheCreditsScreen()
    {
        using var game = new GameTestHost(settings: new GameSettings { Links = { PrivacyPolicy = "https://example.org/privacy" } });
        game.RunToMainMenu();
        OpenSettings(game);
        // The test network starts offline, so this tap must end in the toast.
        game.Host.Tap(Panel + "/PrivacyPolicyBtn");
        Assert.Equal("No internet connection.", Text(game, "Toast/Pill/Message"));
        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        game.Host.Tap(Panel + "/PrivacyPolicyBtn");
        game.Host.Tap(Panel + "/FAQBtn");
        // Exactly one entry shows that the offline tap was not carried out later and that the FAQ
        // row, whose link is not set here, opened nothing.
        Assert.Equal(new[] { "https://example.org/privacy" }, game.Opener.Started);

        game.Host.Tap(Panel + "/CreditsBtn");
        Assert.True(CreditsScreenController.creditsScreenOpend);
        game.Host.Back();
        Assert.False(CreditsScreenController.creditsScreenOpend);

        game.Host.Tap(Panel + "/LanguageBtn");
        Assert.True(Game.Startup.ChooseLanguagesScreenController.chooseLanguagesScreenController!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void ResetProgress_AsksFirst_ThenClearsTheCounters_KeepsLivesAndName_AndPlayStartsAtTheFirstQuestion()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        for (var i = 0; i < 5; i++) QuestionsController.QuestionAnswerdCorrectly();
        QuestionsController.QuestionTimedOut();
        // Set after the answers and the timeout, so the streak is 4 at the reset whatever those
        // calls did to it.
        QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow = 4;
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-3);
        SettingsScreenController.setUserEnteredName("Ada");

        OpenSettings(game);
        game.Host.Tap(Panel + "/ResetProgressBtn");
        const string dialog = "MainScene/Dialogs/DialogLayer/ResetGameProgressDialog";
        Assert.True(Shown(game, dialog));
        game.Host.RunSeconds(0.4f);
        Assert.Equal("Reset progress?", Text(game, dialog + "/Wrap/Title"));
        game.Host.Tap(dialog + "/Wrap/NoBtn");
        Assert.False(Shown(game, dialog));
        // Answering No must leave the progress as it was, so the five correct answers are still
        // stored.
        Assert.Equal(5, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 0));

        // Opens the dialog through its controller this time, without going through the settings
        // row.
        DialogsController.dialogsController!.ActivateDialog(DialogsController.DialogMode.ResetGameProgress);
        game.Host.RunSeconds(0.4f);
        game.Host.Tap(dialog + "/Wrap/YesBtn");
        Assert.True(game.LoaderShown);
        // The reset goes through the loader, so the values below are read only once the menu is
        // active again.
        Assert.True(game.Host.RunUntil(() => !game.LoaderShown && Shown(game, Menu), 900), "the loader never brought the menu back");

        // The counters must be removed, not written as zero; HasKey tells the two apart.
        foreach (var key in new[] { PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS })
            Assert.False(PlayerPrefs.HasKey(key), key);
        Assert.Equal(0, QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow);
        // The lives taken away above stay taken: a reset that refilled them would not leave 7.
        Assert.Equal(7, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.Equal("Ada", SettingsScreenController.returnUserEnteredName());
        Assert.Equal("Questions left until the diploma: 12", Text(game, Menu + "/StatisticsBar/Text"));
        game.Host.Tap(Menu + "/Content/PlayBtn");
        // Compares references, so the current question must be the very object the dictionary
        // holds for the first scheduled id.
        Assert.Same(QuestionsController.questionsDictionary[QuestionsController.questionSchedule[0]].Question, QuestionsController.currentQuestion);
    }

    [Fact]
    public void RateDialog_IsLoggedAndShowsTheAppName_RateOpensTheStorePage_NotNowCloses()
    {
        using var game = new GameTestHost(settings: new GameSettings { Links = { StoreAppPage = "https://store.example/app/kestrel" } });
        game.RunToMainMenu();
        OpenSettings(game);
        game.Host.Tap(Panel + "/RateBtn");
        const string dialog = "MainScene/Dialogs/DialogLayer/RateDialog";
        Assert.True(Shown(game, dialog));
        Assert.Equal("rate_dialog_imp", game.Events().Last());
        game.Host.RunSeconds(0.4f);
        Assert.Contains("Kestrel Quiz", Text(game, dialog + "/Wrap/Text"));
        Assert.Equal("Rate Kestrel Quiz", Text(game, dialog + "/Wrap/RateBtn/Label"));
        game.Host.Tap(dialog + "/Wrap/ExitBtn");
        Assert.False(Shown(game, dialog));
        // Closing the dialog must not open the store page; the later check for exactly one address
        // relies on this list being empty here.
        Assert.Empty(game.Opener.Started);

        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Brings the same dialog up by a second route, without the settings row.
        Game.Startup.CommunicationController.AskUserForReview("arg");
        game.Host.RunSeconds(0.4f);
        game.Host.Tap(dialog + "/Wrap/RateBtn");
        Assert.False(DialogsController.dialogsController!.IsLayerShown);
        Assert.Equal(new[] { "https://store.example/app/kestrel" }, game.Opener.Started);
    }
}
