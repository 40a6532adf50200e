using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>On the change-over state: once it has played, the overlay goes and the share dialog opens.</summary>
public sealed class AskFriendCreateDialogAnimStateScript : StateScript
{
    private readonly AnimationEndScript _end = new(_ =>
    {
        AskFriendPart.askFriendPart?.Activate(false);
        DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.AskFriendDialog);
    });

    public override void OnStateEnter(Animator animator, AnimState state) => _end.OnStateEnter(animator, state);

    public override void OnStateUpdate(Animator animator, AnimState state, float timeInState) =>
        _end.OnStateUpdate(animator, state, timeInState);
}
