using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Play;

/// <summary>On the feedback figure's closing state: just before it ends, the feedback hands over.</summary>
public sealed class CloseCorrectfalseAnswerAnim : AnimationEndStateScript
{
    public CloseCorrectfalseAnswerAnim() : base(0.01f) { }

    protected override void Act(Animator animator, AnimState state)
    {
        Log.Info("Answer feedback finished");
        QuestionInputDataController.questionInputDataController?.ActivateCorrectFalseAnimScreen(false);
    }
}
