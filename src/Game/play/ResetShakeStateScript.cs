using KestrelQuiz.Engine.Animation;

namespace KestrelQuiz.Game.Play;

/// <summary>On the shake state: once the shake has played, "shake" goes back to 0 so the next wrong answer shakes again.</summary>
public sealed class ResetShakeStateScript : StateScript
{
    private readonly AnimationEndScript _end = new(a => a.SetInteger("shake", 0));

    public override void OnStateEnter(Animator animator, AnimState state) => _end.OnStateEnter(animator, state);

    public override void OnStateUpdate(Animator animator, AnimState state, float timeInState) =>
        _end.OnStateUpdate(animator, state, timeInState);
}
