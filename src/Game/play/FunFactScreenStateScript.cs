using KestrelQuiz.Engine.Animation;

namespace KestrelQuiz.Game.Play;

/// <summary>On the fun fact's entry and exit states: the entry's end lets the player in, the exit's end goes on to the next question.</summary>
public sealed class FunFactScreenStateScript : AnimationEndStateScript
{
    public const string EntryAnim = "EntryAnim";
    public const string ExitAnim = "ExitAnim";

    public FunFactScreenStateScript() : base(0.001f) { }

    protected override void Act(Animator animator, AnimState state)
    {
        if (state.Name == EntryAnim) UserInputBlockerController.userInputBlockerController?.ActivateUserBlocker(false);
        else if (state.Name == ExitAnim) Shell.ScreenController.screenController?.UserExitedFunFactScreen();
    }
}
