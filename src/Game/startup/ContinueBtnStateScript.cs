using KestrelQuiz.Engine.Animation;

namespace KestrelQuiz.Game.Startup;

/// <summary>On the Continue button's leave state: once it has played, the loader closes and the state machine stops.</summary>
public sealed class ContinueBtnStateScript : StateScript
{
    private readonly AnimationEndScript _end = new(a =>
    {
        LoaderWrapper.loaderWrapper?.loaderController?.ContinueBtnAnimFinished();
        a.Enabled = false;
    });

    public override void OnStateEnter(Animator animator, AnimState state) => _end.OnStateEnter(animator, state);

    public override void OnStateUpdate(Animator animator, AnimState state, float timeInState) =>
        _end.OnStateUpdate(animator, state, timeInState);
}
