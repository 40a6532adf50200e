/*
 * Runs whole launches of the game through GameTestHost and checks the loader, the entry counter,
 * the first question and the developer jump button. The tests drive the interface by scene path
 * and read the results from PlayerPrefs, static controllers and recorded events. Tests about later
 * launches call Relaunch on a first host, which carries the stored preferences over. What
 * PlayerPrefs and the controllers return belongs to the latest host started.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Startup;

public class StartupFlowTests
{
    [Fact]
    public void FreshInstall_LoaderProgressContinueThenMainMenu_WithFirstEntryEventsOnce()
    {
        using var game = new GameTestHost();
        Assert.True(game.Host.RunUntil(() => game.LoaderShown, 30));
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.FIRST_ENTRY_IN_APP));

        // The bar only moves forward, and the Continue button waits for the full bar.
        var seen = new List<float>();
        var continueBtn = game.Host.Find("LoaderWrapper/LoaderScreen/ContinueBtn")!;
        // Samples the bar once per frame until Continue shows. The limit of 900 frames, 15 seconds
        // at 60 frames a second, keeps a stuck loader from hanging the test.
        while (!continueBtn.ActiveInHierarchy && seen.Count < 900)
        {
            seen.Add(game.Loader.Progress);
            game.Host.RunFrame();
        }
        Assert.True(continueBtn.ActiveInHierarchy);
        // A sequence equal to its own sorted copy never decreases; repeated values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // At least one sample in the middle shows that the bar was seen filling and did not jump
        // from start to end.
        Assert.Contains(seen, p => p is > 0.3f and < 0.9f);
        // One sample is taken per frame, so 180 samples are three seconds at 60 frames a second.
        Assert.True(seen.Count >= 180, "Continue came before the three seconds of the last load steps");
        Assert.Equal(1f, game.Loader.Progress);
        Assert.True(game.Host.Find("MainScene/Screens/MainMenu")!.ActiveInHierarchy);
        Assert.Equal(12, QuestionsController.TotalNumOfQuestions);

        // Taps the background instead of the button, which is why the third expected event below
        // is the background click.
        game.Host.Tap("LoaderWrapper/LoaderScreen/BackgroundUpper");
        Assert.True(game.Host.RunUntil(() => !game.LoaderShown, 120));
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
        // The whole filtered list is compared, so a repeated, missing or reordered first-entry
        // event fails.
        Assert.Equal(new[] { "ftu1_step1_loading_scr_imp", "ftu1_continue_btn_imp", "ftu1_step2_background_click", "ftu1_continue_or_bg_click" },
            game.Events().Where(e => e.StartsWith("ftu1", StringComparison.Ordinal)));
    }

    [Fact]
    public void SecondLaunch_IsNoFirstEntry_AndCountsTheEntry()
    {
        using var first = new GameTestHost();
        first.RunToMainMenu();
        using var second = first.Relaunch();
        second.RunToMainMenu();
        Assert.False(Game.Startup.CommunicationController.isFristEntryInApp);
        Assert.Equal(2, PlayerPrefs.GetInt(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
        // Four is the number of first-entry events that a single first launch gives in the test
        // above. A relaunch that added its own would raise the count.
        Assert.Equal(4, second.Events().Count(e => e.StartsWith("ftu1", StringComparison.Ordinal)));
    }

    [Fact]
    public void EntryCounting_StopsAt21()
    {
        using var first = new GameTestHost();
        first.RunToMainMenu();
        // Puts the counter at its limit. Another counted entry would make it 22, so finding 21
        // after the relaunch shows that counting stopped.
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP, 21);
        PlayerPrefs.Save();
        using var second = first.Relaunch();
        second.RunToMainMenu();
        Assert.Equal(21, PlayerPrefs.GetInt(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
    }

    [Fact]
    public void Play_ShowsTheFirstQuestionOfTheSchedule()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        // The id is the category, then _ID_, then the question's key: key 1 of
        // withoutPicture_JSON. A question of that kind is shown on the text-only multiple choice
        // screen.
        Assert.Equal("withoutPicture_JSON_ID_1", QuestionsController.currentQuestion?.Question_ID);
        Assert.True(game.Host.Find("MainScene/Screens/QuestionScreens/QuestionMultipleChoiseText")!.ActiveInHierarchy);
        Assert.Equal("Text question 1", game.Host.Find("MainScene/Screens/QuestionScreens/Cards/Card2/NoImage/QuestionText")!
            .Get<Engine.UI.Label>()!.Text);
        Assert.True(game.Host.Find("MainScene/Header/QuestionsHeader")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JumpToLastQuestion_IsADeveloperButton_ThatStoresTheJumpAndLeavesTheMenu(bool developer)
    {
        const string jump = "MainScene/Screens/MainMenu/JumpToLastQuestion";
        using var game = new GameTestHost(developer: developer);
        game.RunToMainMenu();
        Assert.Equal(developer, game.Host.Find(jump)!.ActiveInHierarchy);
        // For a player it is enough that the button is hidden; the rest needs a button that can be
        // tapped.
        if (!developer) return;

        // Starts from a value other than zero, so the zero expected after the jump proves a reset.
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, 4);
        game.Host.Tap(jump);
        Assert.Equal(302, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS));
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS));
        Assert.False(game.Host.Find("MainScene/Screens/MainMenu")!.ActiveInHierarchy);
    }
}
