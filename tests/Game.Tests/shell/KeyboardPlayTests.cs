/*
 * Plays the game through key presses alone and checks where the keyboard focus and its ring go.
 * KeyboardPlayController holds the focused control, and the tests read it after each key to see
 * which node would be pressed. Keys are ignored while the input blocker is up, so a test waits
 * with RunUntil for a screen to be ready before it presses the next one. The frame limits on those
 * waits turn a screen that never comes into a failed assertion.
 */
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class KeyboardPlayTests
{
    private static bool Shown(GameTestHost game, string path) => game.Host.Find(path)?.ActiveInHierarchy == true;

    [Fact]
    public void TheKeyboardAlone_GetsThroughLoaderMenuQuestionsAndFunFact()
    {
        using var game = new GameTestHost(new TestContent().WithBank("ENGLISH",
            new BankBuilder().MultipleChoice("1", correct: 0).TrueFalse("2", "false").MultipleChoice("3").Build()));
        game.RunToContinue();
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Host.RunUntil(() => !game.LoaderShown, 120));

        var keys = KeyboardPlayController.keyboardPlayController!;
        // At most five presses, so a focus that never reaches the button ends in the assertion
        // below instead of an endless loop.
        for (var i = 0; i < 5 && keys.Focused?.Node.Name != "PlayBtn"; i++) game.Host.PressKey(Key.Down);
        Assert.Equal("PlayBtn", keys.Focused?.Node.Name);
        Assert.True(Shown(game, "FocusRing"));
        game.Host.PressKey(Key.Space);
        var mc = QuestionMultipleChoiseTextController.questionMultipleChoiseTextController!;
        Assert.True(mc.IsShown);

        // The right answer's place is read from the buttons on screen, not from the bank's index.
        // The wrong one is 1 when the right one is 0, and otherwise 0.
        var correct = mc.Buttons.ToList().FindIndex(b => b.IsCorrect);
        var wrong = correct == 0 ? 1 : 0;
        // Adding an index to Key.D1 relies on the digit keys being consecutive: index 1 gives the
        // key for 2.
        game.Host.PressKey(Key.D1 + wrong);
        Assert.Equal(9, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        // Keys do nothing while the answer is shown and the blocker is up.
        game.Host.PressKey(Key.D1 + correct);
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, QuestionsController.currentQuestion!.Question_State);
        // The wrong key once more: if it were accepted, another life would go and the count would
        // drop to 8.
        game.Host.PressKey(Key.D1 + wrong);
        Assert.Equal(9, Hint_Life_Skip_Controller.ReturnNumberOfLives());

        // Waiting for the screen alone is not enough, because an Enter pressed while the blocker
        // is still up would be lost.
        Assert.True(game.Host.RunUntil(() => Shown(game, "MainScene/FunFactScreen/Screen") && !UserInputBlockerController.userInputBlockerController!.IsShown, 300));
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Host.RunUntil(() => QuestionTrueFalseController.questionTrueFalseController?.IsShown == true, 240));
        Assert.Equal(Key.F, KeyboardPlayController.LetterKey(TextIds.False));
        game.Host.PressKey(Key.F);
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, QuestionsController.currentQuestion!.Question_State);
    }

    [Fact]
    public void Tab_OnTheLoader_SkipsItsTapAnywhereBackground()
    {
        using var game = new GameTestHost();
        game.RunToContinue();
        var keys = KeyboardPlayController.keyboardPlayController!;
        game.Host.PressKey(Key.Tab);
        Assert.Equal("ContinueBtn", keys.Focused?.Node.Name);
        // A second Tab comes back to the same button, which shows that the background is not a
        // stop in the tab order.
        game.Host.PressKey(Key.Tab);
        Assert.Equal("ContinueBtn", keys.Focused?.Node.Name);
    }

    [Fact]
    public void TheFocusRing_IsRoundedLikeAPillThatDrawsOnAChild()
    {
        using var game = new GameTestHost(new TestContent().WithBank("ENGLISH", new BankBuilder().MultipleChoice("1").MultipleChoice("2").Build()));
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.True(game.Host.RunUntil(() => QuestionMultipleChoiseTextController.questionMultipleChoiseTextController?.IsShown == true, 240));
        game.Host.RunFrames(60);
        var keys = KeyboardPlayController.keyboardPlayController!;
        for (var i = 0; i < 12 && keys.Focused?.Node.Name != "HintBtn"; i++) game.Host.PressKey(Key.Tab);
        Assert.Equal("HintBtn", keys.Focused?.Node.Name);
        // The button's rounded shape is drawn by its Background child, so the ring has to take the
        // radius from there. Adding the padding keeps the ring's curve parallel to the pill's.
        var pill = game.Host.Get("MainScene/Screens/QuestionScreens/HelpBar/HintBtn/Background").Get<KestrelQuiz.Engine.UI.Panel>()!;
        Assert.True(pill.CornerRadius > 0);
        var ring = game.Host.Get("FocusRing").Get<KestrelQuiz.Engine.UI.Panel>()!;
        Assert.Equal(pill.CornerRadius + KeyboardPlayController.RingPadding, ring.CornerRadius);
    }

    [Fact]
    public void EnterOnTheQuitDialog_PressesItsDefault_AndStaysInTheGame()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Back();
        Assert.True(Shown(game, "MainScene/Dialogs/DialogLayer/QuitDialog"));
        game.Host.PressKey(Key.Enter);
        Assert.False(Shown(game, "MainScene/Dialogs/DialogLayer"));
        // A closed dialog alone could also mean that the game is about to quit, so the request
        // flag is checked as well.
        Assert.False(game.Host.Engine.QuitRequested);
    }

    [Fact]
    public void TheFocusRing_StaysInTheDialogOnTop()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        game.Host.Back();
        game.Host.RunFrames(30);
        var keys = KeyboardPlayController.keyboardPlayController!;
        // The focus is checked after each Tab, so one step out to the menu underneath fails at
        // once, even if a later Tab would return to the dialog.
        for (var i = 0; i < 6; i++)
        {
            game.Host.PressKey(Key.Tab);
            Assert.StartsWith("MainScene/Dialogs/DialogLayer/QuitDialog", keys.Focused!.Node.Path);
        }
    }
}
