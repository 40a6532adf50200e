using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>A top-level screen of the main scene: shown and hidden only through the screen switcher.</summary>
public abstract class AbstractScreen : Behaviour
{
    public virtual void ActivateScreen(bool activate) => Node.SetActive(activate);

    public bool IsShown => Node.ActiveInHierarchy;
}
