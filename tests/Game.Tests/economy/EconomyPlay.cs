/*
 * Drives the quiz through its real screens so that economy tests can reach a given point in play.
 * A test builds a bank, starts from the main menu, answers by tapping, then moves on over the fun
 * fact. The helpers find the screens through the controllers' static instances and use the host to
 * tap and to let time pass, waiting until the input blocker is down.
 */
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Economy;

/// <summary>Plays a bank of text multiple-choice questions through the real screens, by taps.</summary>
public static class EconomyPlay
{
    /// <summary>n text questions whose first answer is the right one.</summary>
    public static TestContent Bank(int n)
    {
        var b = new BankBuilder();
        for (var i = 1; i <= n; i++) b.MultipleChoice(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Question " + i);
        return new TestContent().WithBank("ENGLISH", b.Build());
    }

    /// <summary>
    /// Throws a readable error if the text screen does not exist yet.
    /// </summary>
    public static QuestionMultipleChoiseController Screen =>
        QuestionMultipleChoiseTextController.questionMultipleChoiseTextController ?? throw new InvalidOperationException("No text question screen");

    public static void StartPlaying(GameTestHost game)
    {
        game.RunToMainMenu();
        game.Host.TapText("Play");
        WaitForQuestion(game);
    }

    /// <summary>
    /// A missing blocker counts as not shown, but a missing current question keeps the wait going,
    /// because null never equals QuestionUnanswered.
    /// </summary>
    public static void WaitForQuestion(GameTestHost game) =>
        Assert.True(game.Host.RunUntil(() => Screen.Node.ActiveInHierarchy && UserInputBlockerController.userInputBlockerController?.IsShown != true
            && QuestionsController.currentQuestion?.Question_State == QuestionModel.QuestionState.QuestionUnanswered, 600),
            "the next question never became answerable");

    /// <summary>
    /// Single also fails the test unless exactly one button is marked correct.
    /// </summary>
    public static void AnswerRight(GameTestHost game) => game.Host.Tap(Screen.Buttons.Single(b => b.IsCorrect).RealAnswerBtn.Node);

    /// <summary>Every wrong answer in turn: three lives, and the question ends wrong.</summary>
    public static void AnswerWrong(GameTestHost game)
    {
        // The list is fixed before the first tap, so changes made by a tap cannot disturb the
        // loop.
        foreach (var b in Screen.Buttons.Where(b => !b.IsCorrect).ToList()) game.Host.Tap(b.RealAnswerBtn.Node);
    }

    /// <summary>
    /// Both the screen and its child panel must be up, since the Continue button belongs to the
    /// child.
    /// </summary>
    public static bool FunFactShown => FunFactScreenController.funFactScreenController?.IsShown == true && FunFactScreenChildController.funFactScreenChildController?.IsShown == true;

    public static void WaitForFunFact(GameTestHost game) =>
        Assert.True(game.Host.RunUntil(() => FunFactShown && UserInputBlockerController.userInputBlockerController?.IsShown != true, 900), "the fun fact never came");

    /// <summary>Continue on the fun fact, then on to the next question.</summary>
    public static void Next(GameTestHost game)
    {
        WaitForFunFact(game);
        game.Host.Tap(FunFactScreenChildController.funFactScreenChildController!.ContinueButton!.Node);
        WaitForQuestion(game);
    }
}
