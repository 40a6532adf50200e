using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>A full-screen layer that swallows every tap while answers are shown and cards change.</summary>
[SingleInstance]
public sealed class UserInputBlockerController : Behaviour
{
    public static UserInputBlockerController? userInputBlockerController => SingleInstance.Get<UserInputBlockerController>();

    /// <summary>The layer shown and hidden; this controller's own node stays active.</summary>
    public Node? Layer { get; set; }

    public Button? BackgroundButton { get; set; }

    public bool IsShown => Layer?.ActiveInHierarchy == true;

    protected override void OnCreated()
    {
        Wire.Required(this, Layer, nameof(Layer));
        Wire.Required(this, BackgroundButton, nameof(BackgroundButton)).AddListener(() => { });
    }

    public void ActivateUserBlocker(bool active) => Layer!.SetActive(active);
}
