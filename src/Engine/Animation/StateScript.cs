namespace KestrelQuiz.Engine.Animation;

/// <summary>A script on an animation state: told when the state is entered, each frame in it, and when it is left.</summary>
public abstract class StateScript
{
    public virtual void OnStateEnter(Animator animator, AnimState state) { }

    /// <summary>Called each frame the state is current, after the time in the state has moved.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimState state, float timeInState) { }

    public virtual void OnStateExit(Animator animator, AnimState state) { }
}
