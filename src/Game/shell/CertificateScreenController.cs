/*
 * Runs the diploma screen from showing to sharing. Each showing picks the sheet by login state,
 * starts the capture, hides the buttons of apps that are not installed and writes the captions.
 * The click handlers, attached at the first showing, ask TakeDiplomaScreenShoot for the picture's
 * path and pass it to CommunicationController. They rely on the capture that OnShown started, so
 * the sheet must be chosen before the capture and the capture started before any share or save.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The diploma: the named or the unnamed certificate, a fresh picture of it each time the screen
/// is shown, and buttons to share it to an app, save it to the gallery, share it to any app, or
/// change the name. The fanfare plays on the first showing ever.
/// </summary>
[SingleInstance]
public sealed class CertificateScreenController : AbstractScreen
{
    public static CertificateScreenController? certificateScreenController => SingleInstance.Get<CertificateScreenController>();

    public Node? DilomaWithLogin { get; set; }
    public Node? DilomaNoLogin { get; set; }
    public Button? shareDiploma_InstagramBtn { get; set; }
    public Button? shareDiploma_FacebookBtn { get; set; }
    public Button? shareDiploma_TwitterBtn { get; set; }
    public Button? shareDiploma_SaveBtn { get; set; }
    public Button? shareDiploma_DefaultBtn { get; set; }
    public Button? EditBtn { get; set; }
    public Label? SaveText { get; set; }
    public Label? DefaultShareText { get; set; }
    public Label? EditText { get; set; }
    public TakeDiplomaScreenShoot? Capture { get; set; }

    /// <summary>
    /// The three app buttons are not required, which is why they are null-checked wherever they are
    /// used; the parts checked here are used without a null check later.
    /// </summary>
    protected override void OnCreated()
    {
        Wire.Required(this, DilomaWithLogin, nameof(DilomaWithLogin));
        Wire.Required(this, DilomaNoLogin, nameof(DilomaNoLogin));
        Wire.Required(this, shareDiploma_SaveBtn, nameof(shareDiploma_SaveBtn));
        Wire.Required(this, shareDiploma_DefaultBtn, nameof(shareDiploma_DefaultBtn));
        Wire.Required(this, EditBtn, nameof(EditBtn));
        Wire.Required(this, Capture, nameof(Capture));
    }

    /// <summary>
    /// Listeners are attached here and not in OnShown, which runs at each showing and would add
    /// them again, making one click act several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        shareDiploma_InstagramBtn?.AddListener(() => ShareTo(ShareController.ExternalShareAppIdentifier.INSTAGRAM));
        shareDiploma_FacebookBtn?.AddListener(() => ShareTo(ShareController.ExternalShareAppIdentifier.FACEBOOK));
        shareDiploma_TwitterBtn?.AddListener(() => ShareTo(ShareController.ExternalShareAppIdentifier.TWITTER));
        shareDiploma_SaveBtn!.AddListener(SaveClicked);
        shareDiploma_DefaultBtn!.AddListener(DefaultShareClicked);
        EditBtn!.AddListener(() => DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.TypeNameDialog));
    }

    protected override void OnShown()
    {
        // The presence of the key decides, not its value. It is saved before the sound plays, so
        // later showings stay silent even after a restart.
        if (!PlayerPrefs.HasKey(PlayerPrefsKeys.DIPLOMA_SCREEN_ALLREADY_SHOWN))
        {
            PlayerPrefs.SetInt(PlayerPrefsKeys.DIPLOMA_SCREEN_ALLREADY_SHOWN, 1);
            PlayerPrefs.Save();
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.CERTIFICATE_AWARDED);
        }
        // Both sheets go off first because the login state may have changed since the last
        // showing; otherwise the earlier sheet could stay visible along with the new one.
        DilomaWithLogin!.SetActive(false);
        DilomaNoLogin!.SetActive(false);
        (FacebookController.IsUserLoggedIn() ? DilomaWithLogin : DilomaNoLogin).SetActive(true);
        // Must follow the choice of sheet, so that the capture starts with the right certificate
        // active.
        Capture!.Activate(true);
        ShowIfInstalled(shareDiploma_InstagramBtn, ShareController.ExternalShareAppIdentifier.INSTAGRAM);
        ShowIfInstalled(shareDiploma_FacebookBtn, ShareController.ExternalShareAppIdentifier.FACEBOOK);
        ShowIfInstalled(shareDiploma_TwitterBtn, ShareController.ExternalShareAppIdentifier.TWITTER);
        RefreshTexts();
    }

    public void LanguageChanged() => RefreshTexts();

    /// <summary>
    /// Called from OnShown and LanguageChanged, so a language switch shows at once on an open
    /// screen. Labels that were not wired are skipped.
    /// </summary>
    private void RefreshTexts()
    {
        if (SaveText != null) SaveText.Text = XmlParserController.ReturnLocalizedText(TextIds.Save, true);
        if (DefaultShareText != null) DefaultShareText.Text = XmlParserController.ReturnLocalizedText(TextIds.Share, true);
        if (EditText != null) EditText.Text = XmlParserController.ReturnLocalizedText(TextIds.EditName, true);
    }

    /// <summary>
    /// Checked at each showing, so an app installed or removed in the meantime gains or loses its
    /// button the next time the screen opens.
    /// </summary>
    private static void ShowIfInstalled(Button? button, ShareController.ExternalShareAppIdentifier app) =>
        button?.Node.SetActive(ShareController.IsInstalled(app));

    public void ShareTo(ShareController.ExternalShareAppIdentifier app)
    {
        Click();
        var path = TakeDiplomaScreenShoot.GenerateDiplomaTempImagePath();
        // An app with no dictionary entry does not throw: the share goes out with the same package
        // argument that DefaultShareClicked passes.
        var package = ShareController.externalShareAppsDictionary.TryGetValue(app, out var entry) ? entry.packageName : "";
        Log.Info($"Sharing the diploma {path} to '{package}'");
        CommunicationController.ShareDiploma(path, package);
    }

    public void SaveClicked()
    {
        Click();
        var path = TakeDiplomaScreenShoot.GenerateDiplomaTempImagePath();
        Log.Info($"Saving the diploma {path}");
        CommunicationController.SaveDiploma(path);
    }

    public void DefaultShareClicked()
    {
        Click();
        var path = TakeDiplomaScreenShoot.GenerateDiplomaTempImagePath();
        Log.Info($"Sharing the diploma {path} to any app");
        CommunicationController.ShareDiploma(path, "");
    }

    private static void Click() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
}
