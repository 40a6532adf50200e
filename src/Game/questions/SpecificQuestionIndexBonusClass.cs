/*
 * Pairs a question count with a number of lives as one immutable entry: the constructor sets both
 * values, and afterwards they can only be read, through the fields or the properties that return
 * them.
 */
namespace KestrelQuiz.Game.Questions;

/// <summary>A question-number gift: lives given once that many questions are finished.</summary>
public sealed class SpecificQuestionIndexBonusClass
{
    public SpecificQuestionIndexBonusClass(int questionIndex, int numOfHeartsForReward)
    {
        this.questionIndex = questionIndex;
        this.numOfHeartsForReward = numOfHeartsForReward;
    }

    public readonly int questionIndex;
    public readonly int numOfHeartsForReward;

    public int QuestionIndex => questionIndex;
    public int NumOfHeartsForReward => numOfHeartsForReward;

    public override string ToString() => $"gift of {numOfHeartsForReward} after {questionIndex} questions";
}
