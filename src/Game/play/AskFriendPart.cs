using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The overlay shown while the ask-a-friend picture is taken: it covers the screen, shows a loader,
/// then the taken picture in its frame, and changes over to the share dialog.
/// </summary>
[SingleInstance]
public sealed class AskFriendPart : Behaviour
{
    public static AskFriendPart? askFriendPart => SingleInstance.Get<AskFriendPart>();

    public Picture? ImageGeneratedFromScreenShot { get; set; }
    public Button? ClickBlockerBtn { get; set; }
    public Node? askFriendImageWithFrame { get; set; }
    public Panel? imageBackground { get; set; }
    public Picture? loader { get; set; }
    public Animator? LoaderAnimator { get; set; }
    public Animator? PartAnimator { get; set; }
    public Node? askFriendCamera { get; set; }

    /// <summary>The overlay itself; this controller's node stays active so it exists from the scene's start.</summary>
    public Node? Overlay { get; set; }

    public bool IsShown => Overlay?.ActiveInHierarchy == true;

    private bool _wired;

    protected override void OnCreated()
    {
        Wire.Required(this, ImageGeneratedFromScreenShot, nameof(ImageGeneratedFromScreenShot));
        Wire.Required(this, ClickBlockerBtn, nameof(ClickBlockerBtn));
        Wire.Required(this, askFriendImageWithFrame, nameof(askFriendImageWithFrame));
        Wire.Required(this, imageBackground, nameof(imageBackground));
        Wire.Required(this, loader, nameof(loader));
        Wire.Required(this, LoaderAnimator, nameof(LoaderAnimator));
        Wire.Required(this, PartAnimator, nameof(PartAnimator));
        Wire.Required(this, Overlay, nameof(Overlay));
        QuestionScreenController.IsAskFriendShown = () => askFriendPart?.IsShown == true;
        // While the picture is taken the back key does nothing, as for the other input blockers.
        EscapeController.Register(EscapeController.BackRow.InputBlockers, () => askFriendPart?.IsShown == true, () => { });
    }

    protected override void OnDestroyed()
    {
        QuestionScreenController.IsAskFriendShown = null;
    }

    protected override void OnFirstShown()
    {
        if (_wired) return;
        _wired = true;
        ClickBlockerBtn!.AddListener(() => Log.Info("Ask-a-friend overlay tapped while the picture is taken"));
    }

    public void Activate(bool activate)
    {
        if (activate)
        {
            loader!.Color = loader.Color.WithAlpha(1f);
            imageBackground!.Color = imageBackground.Color.WithAlpha(1f);
            askFriendImageWithFrame!.Scale = System.Numerics.Vector2.One;
            askFriendImageWithFrame.SetActive(false);
            StartEntryAnimation();
        }
        Overlay!.SetActive(activate);
    }

    public void StartEntryAnimation() => SetScreen(0);

    public void StartCreateDialogAnimation() => SetScreen(1);

    /// <summary>Shows the taken picture in its frame.</summary>
    public void ShowPicture(ImageSource picture)
    {
        ImageGeneratedFromScreenShot!.Image = picture;
        askFriendImageWithFrame!.SetActive(true);
    }

    private void SetScreen(int value)
    {
        PartAnimator!.SetInteger("askFriendScreen", value);
        LoaderAnimator!.SetInteger("askFriendScreen", value);
    }
}
