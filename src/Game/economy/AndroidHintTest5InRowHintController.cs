/*
 * Supplies the hint-specific values, such as texts, icon type, log categories and target, to
 * StreakRewardController, which holds the reward count.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The hints of the five-in-a-row dialog, flying to the header's countdown.</summary>
public sealed class AndroidHintTest5InRowHintController : StreakRewardController
{
    public int definedHintReward { get; set; } = 2;

    public override int DefinedReward { get => definedHintReward; set => definedHintReward = value; }
    public int numOfRewardHints => RewardLeft;

    protected override int RewardTextId => EconomyTexts.FiveInRow;
    protected override int OwwTextId => EconomyTexts.Fantastic;
    /// <summary>
    /// This type makes AnimatedHeartController pay one hint per landing instead of a life, and
    /// close the five-in-a-row dialog after the last icon.
    /// </summary>
    protected override AnimatedHeartController.TypeOfHeart HeartType => AnimatedHeartController.TypeOfHeart.AndroidTestDialogHints;
    protected override AppEventHelper.PlacementTypeForLog Placement => AppEventHelper.PlacementTypeForLog.FiveInRow;
    protected override AppEventHelper.CurrencyTypeForLog Currency => AppEventHelper.CurrencyTypeForLog.Hint;
    /// <summary>
    /// Null when the header or its radial image is missing; an icon without a target lands where it
    /// is.
    /// </summary>
    protected override Node? Target => QuestionsHeaderController.questionsHeaderController?.RadialImage?.Node;

    public void SetNumberOfRewardHints(int n) => SetReward(n);

    public void AddAditionalHints(int n) => AddReward(n);
}
