using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>The bonus state of the walk: the streak and the two question-number gifts.</summary>
public sealed partial class QuestionsController
{
    public static SpecificQuestionIndexBonusClass[] SpecificQuestionNumbersForBonusArray = Array.Empty<SpecificQuestionIndexBonusClass>();
    public static SpecificQuestionIndexBonusClass? lastAchievedSpecificQuestionIndexBonus;

    public static bool AnswersInRowOneBonusLifeAchived() => BonusRules.IsThreeInRow(NumberOfQuestionsAnsweeredCorrectlyInRow);

    public static bool AnswersInRowTwoBonusLivesAchived() => BonusRules.IsFiveInRow(NumberOfQuestionsAnsweeredCorrectlyInRow);

    /// <summary>True when the finished questions reach a gift; the gift found is remembered.</summary>
    public static bool SpecificQuestionNumBonusLivesAchieved()
    {
        var gift = BonusRules.GiftAt(SpecificQuestionNumbersForBonusArray, currentQuestionIndex);
        if (gift == null) return false;
        lastAchievedSpecificQuestionIndexBonus = gift;
        return true;
    }

    /// <summary>Builds the two gifts from the length of the schedule; after every bank parse.</summary>
    public static void FormSpecificQuestionsBonusArrayList()
    {
        SpecificQuestionNumbersForBonusArray = BonusRules.FormGifts(TotalNumOfQuestions);
        Log.Info($"Question-number gifts: {string.Join(", ", SpecificQuestionNumbersForBonusArray.Select(g => g.ToString()))}");
    }

    /// <summary>
    /// The check once the answer feedback has ended: a correct answer (the current question's stored
    /// state) extends the streak, any other outcome ends it; then whether a bonus is due.
    /// </summary>
    public static bool CheckBonusAfterOutcome()
    {
        NumberOfQuestionsAnsweeredCorrectlyInRow = currentQuestion?.Question_State == QuestionModel.QuestionState.QuestionAnswerd
            ? NumberOfQuestionsAnsweeredCorrectlyInRow + 1
            : 0;
        return BonusDueAfterStreakMoved();
    }

    /// <summary>
    /// Whether a bonus comes before the fun fact, once the streak has moved with the outcome: a streak reward of the running setup, or a question-number gift (always looked up,
    /// since the lookup remembers the gift for the gift panel).
    /// </summary>
    public static bool BonusDueAfterStreakMoved()
    {
        var streakBonus = Startup.CommunicationController.GetCurrentBonusLivesSetup() switch
        {
            Startup.CommunicationController.A_B_TEST_SETUP_BONUS_LIVES.SETUP_B => AnswersInRowTwoBonusLivesAchived(),
            Startup.CommunicationController.A_B_TEST_SETUP_BONUS_LIVES.SETUP_C => AnswersInRowOneBonusLifeAchived() || AnswersInRowTwoBonusLivesAchived(),
            _ => false,
        };
        var gift = SpecificQuestionNumBonusLivesAchieved();
        Log.Info($"Bonus check: streak {NumberOfQuestionsAnsweeredCorrectlyInRow}, streak bonus {streakBonus}, gift {gift}");
        return streakBonus || gift;
    }
}
