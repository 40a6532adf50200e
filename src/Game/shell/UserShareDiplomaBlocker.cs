using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>Swallows every touch while a diploma or fun-fact picture is being taken.</summary>
[SingleInstance]
public sealed class UserShareDiplomaBlocker : Behaviour
{
    public static UserShareDiplomaBlocker? userShareDiplomaBlocker => SingleInstance.Get<UserShareDiplomaBlocker>();

    public Blocker? BackgroundButton { get; set; }

    public bool IsShown => BackgroundButton!.Node.ActiveInHierarchy;

    protected override void OnCreated() => Wire.Required(this, BackgroundButton, nameof(BackgroundButton));

    // The behaviour stays live on its own node; only the covering child comes and goes.
    public void ActivateUserBlocker(bool activate) => BackgroundButton!.Node.SetActive(activate);
}
