namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The bonus rules as plain functions: the answer streak and its rewards, and the question-number
/// gifts (one fifth and three fifths of the way through the schedule).
/// </summary>
public static class BonusRules
{
    public const int FirstGiftHearts = 5;
    public const int SecondGiftHearts = 10;

    public enum StreakReward
    {
        None,
        ThreeInRow,
        FiveInRow,
    }

    /// <summary>What the check after one outcome found.</summary>
    public readonly record struct Result(int Streak, StreakReward Reward, SpecificQuestionIndexBonusClass? Gift)
    {
        public bool AnyBonus => Reward != StreakReward.None || Gift != null;
    }

    /// <summary>Three correct answers in a row.</summary>
    public static bool IsThreeInRow(int streak) => streak == 3;

    /// <summary>Every multiple of five in a row above three: 5, 10, 15 …</summary>
    public static bool IsFiveInRow(int streak) => streak > 3 && streak % 5 == 0;

    /// <summary>The streak after an outcome: a correct answer extends it, anything else ends it.</summary>
    public static int NextStreak(int streak, QuestionModel.QuestionState outcome) =>
        outcome == QuestionModel.QuestionState.QuestionAnswerd ? streak + 1 : 0;

    /// <summary>The two gifts of a schedule of <paramref name="totalQuestions"/> (integer division).</summary>
    public static SpecificQuestionIndexBonusClass[] FormGifts(int totalQuestions) => new[]
    {
        new SpecificQuestionIndexBonusClass(totalQuestions / 5, FirstGiftHearts),
        new SpecificQuestionIndexBonusClass(totalQuestions / 5 * 3, SecondGiftHearts),
    };

    /// <summary>The first gift given at this count of finished questions, or none.</summary>
    public static SpecificQuestionIndexBonusClass? GiftAt(IReadOnlyList<SpecificQuestionIndexBonusClass> gifts, int finishedQuestions)
    {
        foreach (var gift in gifts)
            if (gift.questionIndex == finishedQuestions) return gift;
        return null;
    }

    /// <summary>
    /// The whole check after an outcome (the outcome already counted, so <paramref name="finishedQuestions"/>
    /// includes it). A gift is given whatever the outcome was.
    /// </summary>
    public static Result Evaluate(int streak, QuestionModel.QuestionState outcome, IReadOnlyList<SpecificQuestionIndexBonusClass> gifts, int finishedQuestions)
    {
        var next = NextStreak(streak, outcome);
        var reward = outcome != QuestionModel.QuestionState.QuestionAnswerd ? StreakReward.None
            : IsThreeInRow(next) ? StreakReward.ThreeInRow
            : IsFiveInRow(next) ? StreakReward.FiveInRow
            : StreakReward.None;
        return new Result(next, reward, GiftAt(gifts, finishedQuestions));
    }
}
