/*
 * Checks the rules of a four-answer question on MultipleChoiceAnswers alone, with no screen or
 * host. Fresh resets an instance with one correct index, and each test then drives Pick or
 * ApplyHint and reads the outcome through LookOf or the list of open wrong answers.
 */
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Tests.Play;

public class MultipleChoiceAnswersTests
{
    private static MultipleChoiceAnswers Fresh(int correct = 0)
    {
        var a = new MultipleChoiceAnswers();
        a.Reset(Enumerable.Range(0, 4).Select(i => i == correct).ToArray());
        return a;
    }

    /// <summary>
    /// Stands in for the shuffle that ApplyHint takes. Leaving the list as it is makes the hint
    /// close the lowest wrong indexes first, so exact indexes can be asserted.
    /// </summary>
    private static void KeepOrder(List<int> list) { }

    [Fact]
    public void ThreeWrongPicks_EndTheQuestionOnTheThird_AndAClosedAnswerIsLocked()
    {
        var a = Fresh(correct: 2);
        Assert.Equal(MultipleChoiceAnswers.PickResult.WrongGoOn, a.Pick(0));
        Assert.Equal(MultipleChoiceAnswers.PickResult.Locked, a.Pick(0));
        Assert.Equal(MultipleChoiceAnswers.PickResult.WrongGoOn, a.Pick(1));
        Assert.Equal(MultipleChoiceAnswers.PickResult.WrongLast, a.Pick(3));
        // Losing does not mark the correct answer: it still looks Enabled after the third wrong
        // pick.
        Assert.Equal(MultipleChoiceAnswers.Look.Enabled, a.LookOf(2));
    }

    [Fact]
    public void TwoWrongThenCorrect_IsCorrect()
    {
        var a = Fresh(correct: 3);
        a.Pick(0);
        a.Pick(1);
        Assert.Equal(MultipleChoiceAnswers.PickResult.Correct, a.Pick(3));
        Assert.Equal(MultipleChoiceAnswers.Look.PickedCorrect, a.LookOf(3));
    }

    [Fact]
    public void Hints_LeaveOneWrongAnswer_ThenGiveTheQuestionAway()
    {
        var a = Fresh(correct: 1);
        // Wrong answers are 0, 2 and 3. The first hint closes 0 and 2 and returns false; the
        // second closes 3 and returns true, which also marks answer 1 as picked.
        Assert.False(a.ApplyHint(KeepOrder, out var first));
        Assert.Equal(new[] { 0, 2 }, first);
        Assert.Equal(new[] { 3 }, a.getListofIncorrectAnswerEnabledButtons());
        Assert.True(a.ApplyHint(KeepOrder, out var second));
        Assert.Equal(new[] { 3 }, second);
        Assert.Equal(MultipleChoiceAnswers.Look.PickedCorrect, a.LookOf(1));

        var b = Fresh(correct: 1);
        b.Pick(0);
        Assert.False(b.ApplyHint(KeepOrder, out var afterWrong));
        // With 0 already closed by a pick, 2 and 3 are open, so the hint closes just one and still
        // leaves one wrong answer.
        Assert.Single(afterWrong);
    }

    [Fact]
    public void CorrectButton_IsTheFourth_WhenNoneOfTheFirstThreeIsMarked()
    {
        var a = new MultipleChoiceAnswers();
        a.Reset(new[] { false, false, false, false });
        Assert.Equal(3, a.findCorrectAnswerButton());
    }
}
