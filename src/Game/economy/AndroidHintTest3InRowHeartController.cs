/*
 * Supplies the life-specific values, such as texts, heart type, log categories and target, to
 * StreakRewardController, which holds the reward count.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The lives of the three-in-a-row dialog, flying to the lives in the question header.</summary>
public sealed class AndroidHintTest3InRowHeartController : StreakRewardController
{
    public int definedHeartReward { get; set; } = 1;

    public override int DefinedReward { get => definedHeartReward; set => definedHeartReward = value; }
    public int numOfRewardLives => RewardLeft;

    protected override int RewardTextId => EconomyTexts.ThreeInRow;
    protected override int OwwTextId => EconomyTexts.GreatJob;
    /// <summary>
    /// This type makes AnimatedHeartController pay one life per landing and close the
    /// three-in-a-row dialog after the last heart.
    /// </summary>
    protected override AnimatedHeartController.TypeOfHeart HeartType => AnimatedHeartController.TypeOfHeart.AndroidTestDialogHearts;
    protected override AppEventHelper.PlacementTypeForLog Placement => AppEventHelper.PlacementTypeForLog.ThreeInRow;
    protected override AppEventHelper.CurrencyTypeForLog Currency => AppEventHelper.CurrencyTypeForLog.Life;
    /// <summary>
    /// Null when the header or its lives label is missing; a flying heart without a target lands
    /// where it is.
    /// </summary>
    protected override Node? Target => QuestionsHeaderController.questionsHeaderController?.livesNumberTxt?.Node;

    public void SetNumberOfRewardLives(int n) => SetReward(n);

    public void AddAditionalHearts(int n) => AddReward(n);
}
