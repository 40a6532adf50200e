/*
 * Pays a streak's reward one unit at a time and keeps the count label in step with what is left.
 * Each showing loads RewardLeft from DefinedReward, and a subclass can raise it with AddReward.
 * StartRewardSequence then logs the amount and starts Emit, which releases one flying heart or
 * hint per unit. Subclasses supply the amount, the texts, the target and the log categories.
 */
using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The reward of a streak dialog: its texts, the "+n" label on the reward picture, and the flying
/// hearts (or hint icons) that pay it one by one. The last one to land closes the dialog.
/// </summary>
public abstract class StreakRewardController : Behaviour
{
    /// <summary>
    /// A reward of 3 leaves at about 0.5, 0.8 and 1.1 seconds after the start.
    /// </summary>
    public const float FirstEmitWait = 0.5f;
    public const float EmitEvery = 0.3f;

    public Label? rewardText { get; set; }
    public Label? owwText { get; set; }
    public Label? CountText { get; set; }
    public Node? RewardImage { get; set; }

    /// <summary>The reward still to be paid.</summary>
    public int RewardLeft { get; private set; }

    public abstract int DefinedReward { get; set; }
    protected abstract int RewardTextId { get; }
    protected abstract int OwwTextId { get; }
    protected abstract AnimatedHeartController.TypeOfHeart HeartType { get; }
    protected abstract AppEventHelper.PlacementTypeForLog Placement { get; }
    protected abstract AppEventHelper.CurrencyTypeForLog Currency { get; }
    /// <summary>
    /// Read again for each release, so a subclass may answer with whichever counter suits at that
    /// moment.
    /// </summary>
    protected abstract Node? Target { get; }

    protected override void OnCreated()
    {
        Wire.Required(this, rewardText, nameof(rewardText));
        Wire.Required(this, owwText, nameof(owwText));
        Wire.Required(this, CountText, nameof(CountText));
        Wire.Required(this, RewardImage, nameof(RewardImage));
    }

    protected override void OnShown()
    {
        rewardText!.Text = XmlParserController.ReturnLocalizedText(RewardTextId, true);
        owwText!.Text = XmlParserController.ReturnLocalizedText(OwwTextId, true);
        // Starts afresh at each showing, so anything added or paid in an earlier one doesn't carry
        // over.
        SetReward(DefinedReward);
        // Emit hid the picture at the end of the last payout.
        RewardImage!.SetActive(true);
    }

    protected void SetReward(int n)
    {
        RewardLeft = n;
        CountText!.Text = BonusSpecificQuestion.Plus(n);
    }

    /// <summary>
    /// Adds to what is still unpaid: with 2 left, adding 3 makes 5.
    /// </summary>
    protected void AddReward(int n) => SetReward(RewardLeft + n);

    public void StartRewardSequence(bool fromRewardedVideo)
    {
        var source = fromRewardedVideo ? AppEventHelper.SourceTypeForLog.Rewarded : AppEventHelper.SourceTypeForLog.Free;
        // Logged before Emit starts lowering RewardLeft, so the event carries the whole reward.
        AppEventHelper.Instance.LogEarnedCurrencyEvent(source, Placement, Currency, RewardLeft);
        StartRoutine(Emit());
    }

    private IEnumerator Emit()
    {
        yield return Wait.Seconds(FirstEmitWait);
        while (RewardLeft > 0)
        {
            // Lowered before the release, so that the final unit can be sent with last set; from 1
            // it drops to 0 and that heart is the last.
            RewardLeft--;
            var last = RewardLeft == 0;
            BonusHeartsParrentController.bonusHeartsParrentController?.Release(HeartType, RewardImage!.WorldRect.Center, Target, last);
            if (last)
            {
                RewardImage!.SetActive(false);
                CountText!.Text = "";
                yield break;
            }
            CountText!.Text = BonusSpecificQuestion.Plus(RewardLeft);
            yield return Wait.Seconds(EmitEvery);
        }
    }
}
