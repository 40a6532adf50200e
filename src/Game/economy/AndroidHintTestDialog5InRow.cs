/*
 * Fills in the hint variant of StreakRewardDialog: the video location, the sound, the extra for a
 * video and the controller that holds the reward.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>Five (ten, fifteen …) correct answers in a row: two hints, or four for a video.</summary>
[SingleInstance]
public sealed class AndroidHintTestDialog5InRow : StreakRewardDialog
{
    public static AndroidHintTestDialog5InRow? androidHintTestDialog5InRow => SingleInstance.Get<AndroidHintTestDialog5InRow>();

    public AndroidHintTest5InRowHintController? hintsController { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.AndroidHintTest5inRowDialog;

    /// <summary>
    /// Relies on the controller being wired, which OnCreated requires.
    /// </summary>
    protected override StreakRewardController Reward => hintsController!;
    protected override VideoController.VideoLocationType VideoLocation => VideoController.VideoLocationType.FIVE_IN_ROW;
    protected override SoundsController.SOUND_IDS GainSound => SoundsController.SOUND_IDS.HINT_GAIN;
    /// <summary>
    /// Added to the default reward of 2, this makes the 4 hints a video gives.
    /// </summary>
    protected override int VideoExtra => 2;

    protected override void OnCreated()
    {
        base.OnCreated();
        Wire.Required(this, hintsController, nameof(hintsController));
    }

    /// <summary>
    /// Passes the raise to the hint controller, which adds it to the reward still left.
    /// </summary>
    protected override void RaiseReward(int by) => hintsController!.AddAditionalHints(by);
}
