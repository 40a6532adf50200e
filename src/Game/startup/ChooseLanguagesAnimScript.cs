using KestrelQuiz.Engine.Animation;

namespace KestrelQuiz.Game.Startup;

/// <summary>On the language screen's closing state: once it has played, the screen is hidden.</summary>
public sealed class ChooseLanguagesAnimScript : StateScript
{
    private readonly AnimationEndScript _end = new(_ => ChooseLanguagesScreenController.chooseLanguagesScreenController?.CloseChooseLanguagesScreen());

    public override void OnStateEnter(Animator animator, AnimState state) => _end.OnStateEnter(animator, state);

    public override void OnStateUpdate(Animator animator, AnimState state, float timeInState) =>
        _end.OnStateUpdate(animator, state, timeInState);
}
