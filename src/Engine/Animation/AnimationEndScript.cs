namespace KestrelQuiz.Engine.Animation;

/// <summary>
/// Acts once each time its state is played, when the time in the state reaches the state's length
/// less a small margin, so that a screen can react to the end of its own animation.
/// </summary>
public sealed class AnimationEndScript : StateScript
{
    private readonly Action<Animator> _action;
    private bool _done;

    public AnimationEndScript(Action<Animator> action, float margin = 0.001f)
    {
        _action = action;
        Margin = margin;
    }

    public float Margin { get; }

    public override void OnStateEnter(Animator animator, AnimState state) => _done = false;

    public override void OnStateUpdate(Animator animator, AnimState state, float timeInState)
    {
        if (_done || timeInState < state.Length - Margin) return;
        _done = true;
        _action(animator);
    }
}
