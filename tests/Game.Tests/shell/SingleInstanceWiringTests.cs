/*
 * Guards the static references through which the game's controllers and services are reached when
 * several games run in one process. Two tests start a second game after a first one and check that
 * it gets its own controllers and its own Back key. The third resets the static state and checks
 * that each service holder refuses to be used.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class SingleInstanceWiringTests
{
    /// <summary>
    /// Reads the static fields at the moment of the call, so each call is a snapshot that can be
    /// compared with a later one.
    /// </summary>
    private static object?[] Controllers() => new object?[]
    {
        ScreenController.screenController, DialogsController.dialogsController, EscapeController.escapeController,
        HeaderController.headerController, QuestionsHeaderController.questionsHeaderController, QuestionScreens.questionScreens,
        MainMenueScreenController.mainMenueScreenController, SoundsController.soundsController, QuestionsController.questionsController,
        CommunicationController.communicationController, LoaderWrapper.loaderWrapper, XmlParserController.xmlParserController,
    };

    [Fact]
    public void TwoGamesInARow_ShareNoController()
    {
        object?[] first;
        using (var game = new GameTestHost())
        {
            game.RunToMainMenu();
            // Play is tapped in both games so that the snapshots are taken at the same point, with
            // the question controllers in place.
            game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
            first = Controllers();
            Assert.All(first, Assert.NotNull);
        }

        using var second = new GameTestHost();
        // Before the second game has built its scenes nothing of the first one is reachable.
        Assert.Null(ScreenController.screenController);
        Assert.Null(SoundsController.soundsController);
        second.RunToMainMenu();
        second.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        var now = Controllers();
        for (var i = 0; i < now.Length; i++)
        {
            Assert.NotNull(now[i]);
            Assert.NotSame(first[i], now[i]);
        }
        // A new controller could still be tied to the old engine, so its host is compared as well.
        Assert.Same(second.Host.Engine, ScreenController.screenController!.Host);
    }

    [Fact]
    public void AFunFactLeftOpenByAnEarlierGame_DoesNotTakeTheNextGamesBackKey()
    {
        // Deliberately without using: the first game must still be undisposed when the second
        // starts. Only its content is disposed, at the end.
        var first = new GameTestHost(new TestContent().WithBank("ENGLISH", new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2").Build()));
        first.RunToMainMenu();
        first.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        first.Host.TapText("A0");
        Assert.True(first.Host.RunUntil(() => FunFactScreenChildController.funFactScreenChildController?.IsShown == true, 300));
        // The first game is abandoned with its fun fact on screen, as a test that ends there leaves it.

        using var second = new GameTestHost();
        second.RunToMainMenu();
        second.Host.Back();
        // The quit dialog proves that Back reached the second game's menu and was not used up by
        // the fun fact still open in the first.
        Assert.True(second.Host.Find("MainScene/Dialogs/DialogLayer/QuitDialog")?.ActiveInHierarchy);
        first.Content.Dispose();
    }

    [Fact]
    public void ServiceHolders_RefuseToRun_BeforeTheyAreInstalled()
    {
        // Earlier tests may have installed the services, so the state is cleared first and the
        // result does not depend on test order.
        GameBootstrap.ResetClassState();
        var uses = new Action[]
        {
            () => PlayerPrefs.GetInt("x"),
            () => _ = GameClock.Now,
            () => _ = DeviceInfo.DataFolder,
            () => _ = DeviceInfo.InternetReachability,
            () => GameResources.Current.Exists("x"),
            () => _ = GameSettings.Current.DefaultLanguage,
        };
        foreach (var use in uses)
            Assert.Contains("before it is installed", Assert.Throws<InvalidOperationException>(use).Message);
    }
}
