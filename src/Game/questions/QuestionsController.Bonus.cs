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
    /// The check once the answer feedback has ended: the streak moves with the current question's
    /// stored outcome, and the gift is looked up. True when either brings a bonus.
    /// </summary>
    public static bool CheckBonusAfterOutcome()
    {
        var outcome = currentQuestion?.Question_State ?? QuestionModel.QuestionState.QuestionUnanswered;
        var result = BonusRules.Evaluate(NumberOfQuestionsAnsweeredCorrectlyInRow, outcome, SpecificQuestionNumbersForBonusArray, currentQuestionIndex);
        NumberOfQuestionsAnsweeredCorrectlyInRow = result.Streak;
        var gift = SpecificQuestionNumBonusLivesAchieved();
        var streakBonus = Startup.CommunicationController.GetCurrentBonusLivesSetup() switch
        {
            Startup.CommunicationController.A_B_TEST_SETUP_BONUS_LIVES.SETUP_B => AnswersInRowTwoBonusLivesAchived(),
            Startup.CommunicationController.A_B_TEST_SETUP_BONUS_LIVES.SETUP_C => result.Reward != BonusRules.StreakReward.None,
            _ => false,
        };
        Log.Info($"Bonus check: streak {result.Streak}, streak bonus {streakBonus}, gift {gift}");
        return streakBonus || gift;
    }
}
