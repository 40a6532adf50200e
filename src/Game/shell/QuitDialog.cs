/*
 * Yes asks the host to quit, while No and the close button share the inherited BackExit. The
 * builder assigns the controls, OnCreated declares both answers required, and OnFirstShown
 * attaches the listeners. RefreshTexts fills whichever labels were assigned.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>"Do you want to leave?": yes ends the app, no and close go back.</summary>
[SingleInstance]
public sealed class QuitDialog : AbstractDialog
{
    public static QuitDialog? quitDialog => SingleInstance.Get<QuitDialog>();

    public Button? YesBtn { get; set; }
    public Button? NoBtn { get; set; }
    public Button? ExitBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? YesText { get; set; }
    public Label? NoText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.Quit;

    /// <summary>Enter keeps the game: staying is the safe answer.</summary>
    public override Button? DefaultButton => NoBtn;

    protected override void OnCreated()
    {
        Wire.Required(this, YesBtn, nameof(YesBtn));
        Wire.Required(this, NoBtn, nameof(NoBtn));
    }

    protected override void OnFirstShown()
    {
        // YesBtn is dereferenced with "!" because OnCreated has already required it. The handler
        // only requests the quit and does not close the dialog itself.
        YesBtn!.AddListener(() =>
        {
            Click();
            Host.RequestQuit();
        });
        NoBtn!.AddListener(BackExit);
        ExitBtn?.AddListener(BackExit);
    }

    protected override void RefreshTexts()
    {
        // The title and both captions are optional, so a layout without one of them skips that
        // text.
        if (TitleText != null) TitleText.Text = Startup.XmlParserController.ReturnLocalizedText(TextIds.QuitQuestion, true);
        if (YesText != null) YesText.Text = Startup.XmlParserController.ReturnLocalizedText(TextIds.Yes, true);
        if (NoText != null) NoText.Text = Startup.XmlParserController.ReturnLocalizedText(TextIds.No, true);
    }
}
