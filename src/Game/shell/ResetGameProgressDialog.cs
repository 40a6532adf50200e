/*
 * Confirms a reset but leaves the work to SettingsScreenController, so this class holds no
 * progress data. No and the optional close button both use the inherited BackExit. OnCreated
 * requires the two answers, which OnFirstShown then dereferences without a null check.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>"Reset progress?": yes clears the answers and starts the schedule again; no and close go back.</summary>
[SingleInstance]
public sealed class ResetGameProgressDialog : AbstractDialog
{
    public static ResetGameProgressDialog? resetGameProgressDialog => SingleInstance.Get<ResetGameProgressDialog>();

    public Button? YesBtn { get; set; }
    public Button? NoBtn { get; set; }
    public Button? ExitBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? BodyText { get; set; }
    public Label? YesText { get; set; }
    public Label? NoText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.ResetGameProgress;

    /// <summary>Enter keeps the progress: the safe answer.</summary>
    public override Button? DefaultButton => NoBtn;

    protected override void OnCreated()
    {
        Wire.Required(this, YesBtn, nameof(YesBtn));
        Wire.Required(this, NoBtn, nameof(NoBtn));
    }

    protected override void OnFirstShown()
    {
        YesBtn!.AddListener(() =>
        {
            Click();
            // Closing comes before the reset: in the other order, this call would also close a
            // dialog that the reset had opened. If no settings controller exists, the
            // null-conditional call below does nothing, and the dialog still closes without a
            // reset.
            DialogsController.dialogsController?.DeactivateAllDialogs();
            SettingsScreenController.settingsScreenController?.NewFunctionForResetGameProgress();
        });
        NoBtn!.AddListener(BackExit);
        ExitBtn?.AddListener(BackExit);
    }

    protected override void RefreshTexts()
    {
        // Labels left unassigned by a layout are skipped, so title, body and captions can each be
        // absent.
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.ResetTitle, true);
        if (BodyText != null) BodyText.Text = XmlParserController.ReturnLocalizedText(TextIds.ResetText, true);
        if (YesText != null) YesText.Text = XmlParserController.ReturnLocalizedText(TextIds.Yes, true);
        if (NoText != null) NoText.Text = XmlParserController.ReturnLocalizedText(TextIds.No, true);
    }
}
