using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>The main menu's entry animation, switched on by the loader when it closes.</summary>
[SingleInstance]
public sealed class MainMenueEntryAnimController : Behaviour
{
    public static MainMenueEntryAnimController? mainMenueEntryAnimController => SingleInstance.Get<MainMenueEntryAnimController>();

    public Animator? EntryAnimator { get; set; }


    public void ActivateEntryAnim()
    {
        if (EntryAnimator == null) return;
        EntryAnimator.Enabled = false;
        EntryAnimator.Enabled = true;
    }
}
