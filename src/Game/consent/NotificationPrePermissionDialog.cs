using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// Tells the player what reminders are for before the platform asks for the permission. OK and the
/// close cross do the same: hand over to the platform's registration and close the dialog. The back
/// key leaves it alone.
/// </summary>
[SingleInstance]
public sealed class NotificationPrePermissionDialog : AbstractDialog
{
    public const int TitleTextId = 127;
    public const int MessageTextId = 212;
    public const int OkTextId = 190;

    public static NotificationPrePermissionDialog? notificationPrePermissionDialog => SingleInstance.Get<NotificationPrePermissionDialog>();

    public Button? OKBtn { get; set; }
    public Button? ExitBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? MessageText { get; set; }
    public Label? OKText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.NotificationPrePermission;

    public override Button? DefaultButton => OKBtn;

    protected override void OnCreated()
    {
        Wire.Required(this, OKBtn, nameof(OKBtn));
        Wire.Required(this, ExitBtn, nameof(ExitBtn));
    }

    protected override void OnFirstShown()
    {
        OKBtn!.AddListener(Register);
        ExitBtn!.AddListener(Register);
    }

    protected override void RefreshTexts()
    {
        Set(TitleText, TitleTextId);
        Set(MessageText, MessageTextId);
        Set(OKText, OkTextId);
    }

    private static void Register()
    {
        Click();
        CommunicationController.RegisterForLocalNotifications();
        DialogsController.dialogsController?.DeactivateAllDialogs();
    }

    private static void Set(Label? label, int id)
    {
        if (label != null) label.Text = XmlParserController.ReturnLocalizedText(id, true);
    }
}
