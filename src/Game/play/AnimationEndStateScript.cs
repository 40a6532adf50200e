using KestrelQuiz.Engine.Animation;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The pattern of the scripts on animation states: when its state is entered it records the time
/// and the state's length, and once the time in the state reaches the length less <see cref="Epsilon"/>
/// it acts, once per entry.
/// </summary>
public abstract class AnimationEndStateScript : StateScript
{
    public float entryTime;
    public float exitTime;
    public float durrationOfAnim;
    public bool animFinished;

    protected AnimationEndStateScript(float epsilon) => Epsilon = epsilon;

    public float Epsilon { get; }

    public override void OnStateEnter(Animator animator, AnimState state)
    {
        entryTime = animator.Clocks.Time;
        durrationOfAnim = state.Length;
        exitTime = entryTime + durrationOfAnim;
        animFinished = false;
    }

    public override void OnStateUpdate(Animator animator, AnimState state, float timeInState)
    {
        if (animFinished || timeInState < durrationOfAnim - Epsilon) return;
        animFinished = true;
        Act(animator, state);
    }

    protected abstract void Act(Animator animator, AnimState state);
}
