/*
 * Fills in the life variant of StreakRewardDialog: the video location, the sound, the extra for a
 * video and the controller that holds the reward.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>Three correct answers in a row: a life, or two for a video.</summary>
[SingleInstance]
public sealed class AndroidHintTestDialog3InRow : StreakRewardDialog
{
    public static AndroidHintTestDialog3InRow? androidHintTestDialog3InRow => SingleInstance.Get<AndroidHintTestDialog3InRow>();

    public AndroidHintTest3InRowHeartController? heartsController { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.AndroidHintTest3inRowDialog;

    /// <summary>
    /// Relies on the controller being wired, which OnCreated requires.
    /// </summary>
    protected override StreakRewardController Reward => heartsController!;
    protected override VideoController.VideoLocationType VideoLocation => VideoController.VideoLocationType.THREE_IN_ROW;
    protected override SoundsController.SOUND_IDS GainSound => SoundsController.SOUND_IDS.LIFE_GAIN;
    /// <summary>
    /// Added to the default reward of 1, this makes the 2 lives a video gives.
    /// </summary>
    protected override int VideoExtra => 1;

    protected override void OnCreated()
    {
        base.OnCreated();
        Wire.Required(this, heartsController, nameof(heartsController));
    }

    /// <summary>
    /// Passes the raise to the heart controller, which adds it to the reward still left.
    /// </summary>
    protected override void RaiseReward(int by) => heartsController!.AddAditionalHearts(by);
}
