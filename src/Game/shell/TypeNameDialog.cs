using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Asks for the name on the diploma. Every change of the field is stored at once; Done (or Enter in
/// the field) and No thanks both lead to the diploma, No thanks without a name. The field takes the
/// focus when the dialog opens, so typing goes there and no game key fires meanwhile.
/// </summary>
[SingleInstance]
public sealed class TypeNameDialog : AbstractDialog
{
    public static TypeNameDialog? typeNameDialog => SingleInstance.Get<TypeNameDialog>();

    public TextInput? textbox { get; set; }
    public Button? noThanksBtn { get; set; }
    public Button? enterBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? BodyText { get; set; }
    public Label? NoThanksText { get; set; }
    public Label? EnterText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.TypeNameDialog;

    public override Button? DefaultButton => enterBtn;

    protected override void OnCreated()
    {
        Wire.Required(this, textbox, nameof(textbox));
        Wire.Required(this, noThanksBtn, nameof(noThanksBtn));
        Wire.Required(this, enterBtn, nameof(enterBtn));
        textbox!.MaxLength = DiplomaName.MaxLength;
        textbox.DisplayFormat = DiplomaName.ForDisplay;
    }

    protected override void OnFirstShown()
    {
        noThanksBtn!.AddListener(NoThanksClicked);
        enterBtn!.AddListener(EnterClicked);
        textbox!.Changed += DiplomaName.setUserEnteredName;
        textbox.Submitted += _ => EnterClicked();
    }

    protected override void OnShown()
    {
        base.OnShown();
        textbox!.SetText(DiplomaName.returnUserEnteredName());
        textbox.Focus();
    }

    protected override void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.TypeNameTitle, true);
        if (BodyText != null) BodyText.Text = XmlParserController.ReturnLocalizedText(TextIds.TypeNameText, true);
        if (NoThanksText != null) NoThanksText.Text = XmlParserController.ReturnLocalizedText(TextIds.NotNow, true);
        if (EnterText != null) EnterText.Text = XmlParserController.ReturnLocalizedText(TextIds.Done, true);
        if (textbox != null) textbox.Placeholder = XmlParserController.ReturnLocalizedText(TextIds.YourName, true);
    }

    public void NoThanksClicked()
    {
        Click();
        textbox!.SetText("");
        DiplomaName.setUserEnteredName("");
        Leave();
    }

    public void EnterClicked()
    {
        Click();
        Leave();
    }

    private void Leave()
    {
        Host.Input.Focus(null);
        ScreenController.screenController?.ActivateCertificateScreen();
        DialogsController.dialogsController?.DeactivateAllDialogs();
    }
}
