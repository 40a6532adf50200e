using KestrelQuiz.Engine.Animation;

namespace KestrelQuiz.Game.Play;

/// <summary>On the card's throw state: when the throw has played, the stack turns over.</summary>
public sealed class QuestionSolvedStateScript : AnimationEndStateScript
{
    public QuestionSolvedStateScript() : base(0.001f) { }

    protected override void Act(Animator animator, AnimState state) =>
        QuestionInputDataController.questionInputDataController?.SolvedQuestionAnimFinished();
}
