/*
 * Rating leaves the dialog by its own handler, while both ways of declining use the inherited
 * BackExit. OnCreated requires the rate and decline buttons before OnFirstShown attaches listeners
 * to them; the extra close button may be missing. RefreshTexts skips absent labels.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>Asks for a rating: the rate button opens the game's store page; close goes back.</summary>
[SingleInstance]
public sealed class RateDialog : AbstractDialog
{
    public static RateDialog? rateDialog => SingleInstance.Get<RateDialog>();

    /// <summary>
    /// Refers to the same array as RateDialogEntries.Entries, so a changed element is seen through
    /// both names.
    /// </summary>
    public static readonly int[] entriesForCallingRateDialog = RateDialogEntries.Entries;

    public Button? RateBtn { get; set; }
    /// <summary>
    /// The required "not now" button, captioned by ExitText; the optional second way out is
    /// CloseBtn.
    /// </summary>
    public Button? ExitBtn { get; set; }
    public Button? CloseBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? RateText { get; set; }
    public Label? RateBtnText { get; set; }
    public Label? ExitText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.RateDialog;

    public override Button? DefaultButton => RateBtn;

    protected override void OnCreated()
    {
        Wire.Required(this, RateBtn, nameof(RateBtn));
        Wire.Required(this, ExitBtn, nameof(ExitBtn));
    }

    protected override void OnFirstShown()
    {
        // RateApp is called before the dialogs are closed, and its outcome is not checked: they
        // close either way.
        RateBtn!.AddListener(() =>
        {
            Click();
            CommunicationController.RateApp();
            DialogsController.dialogsController?.DeactivateAllDialogs();
        });
        ExitBtn!.AddListener(BackExit);
        CloseBtn?.AddListener(BackExit);
    }

    protected override void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.RateTitle, true);
        // The texts fetched with false pass through AppNameReplacer before they reach their
        // labels.
        if (RateText != null) RateText.Text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.RateText, false));
        if (RateBtnText != null) RateBtnText.Text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.RateButton, false));
        if (ExitText != null) ExitText.Text = XmlParserController.ReturnLocalizedText(TextIds.NotNow, true);
    }
}
