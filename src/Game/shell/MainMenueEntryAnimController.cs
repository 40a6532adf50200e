using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>The main menu's entry animation, switched on by the loader when it closes.</summary>
public sealed class MainMenueEntryAnimController : Behaviour
{
    public static MainMenueEntryAnimController? mainMenueEntryAnimController;

    public Animator? EntryAnimator { get; set; }

    protected override void OnCreated() => mainMenueEntryAnimController = this;

    protected override void OnDestroyed()
    {
        if (mainMenueEntryAnimController == this) mainMenueEntryAnimController = null;
    }

    public void ActivateEntryAnim()
    {
        if (EntryAnimator == null) return;
        EntryAnimator.Enabled = false;
        EntryAnimator.Enabled = true;
    }
}
