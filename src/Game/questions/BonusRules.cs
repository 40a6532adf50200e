namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The bonus rules as plain functions: the streaks that are rewarded, and the question-number gifts
/// (one fifth and three fifths of the way through the schedule).
/// </summary>
public static class BonusRules
{
    public const int FirstGiftHearts = 5;
    public const int SecondGiftHearts = 10;

    /// <summary>Three correct answers in a row.</summary>
    public static bool IsThreeInRow(int streak) => streak == 3;

    /// <summary>Every multiple of five in a row above three: 5, 10, 15 …</summary>
    public static bool IsFiveInRow(int streak) => streak > 3 && streak % 5 == 0;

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
}
