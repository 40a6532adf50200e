/*
 * Asks for consent to mobile data and leaves by one of two routes that both end in HandOver.
 * Tapping Allow3g stores the permission and hands over at once, while Watch polls from OnShown on
 * and hands over when ConnectionWatch reports that the question is no longer needed. BackExit
 * drops the question and goes to the main screen instead.
 */
using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// "Use mobile data?": the pictures still to come would be downloaded over mobile data. Allowing it
/// is stored for good; a Wi-Fi connection found meanwhile hands over by itself.
/// </summary>
[SingleInstance]
public sealed class Permission3GDialog : AbstractDialog
{
    public static Permission3GDialog? permission3GDialog => SingleInstance.Get<Permission3GDialog>();

    public Label? dataSizeToDownload { get; set; }
    public Button? TurnWifiOn { get; set; }
    public Button? Allow3g { get; set; }
    public Button? ExitBtn { get; set; }
    public string loacalizedTextApproximately { get; private set; } = "";
    public Label? TitleText { get; set; }
    public Label? BodyText { get; set; }
    public Label? WifiText { get; set; }
    public Label? AllowText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.Permission3G;

    public override Button? DefaultButton => Allow3g;

    protected override void OnCreated()
    {
        // Both get their listeners without a null check in OnFirstShown, so they must be wired;
        // ExitBtn and the labels may be missing.
        Wire.Required(this, TurnWifiOn, nameof(TurnWifiOn));
        Wire.Required(this, Allow3g, nameof(Allow3g));
    }

    protected override void OnFirstShown()
    {
        TurnWifiOn!.AddListener(() =>
        {
            Click();
            CommunicationController.GoToWifiSettings();
        });
        Allow3g!.AddListener(() =>
        {
            Click();
            // Stored before the handover, so the permission is in place when the download dialog
            // opens. Watch looks at reachability only and would not notice the permission, which
            // is why this listener hands over itself.
            UserPermissions.Set3gPermissionGranted();
            HandOver();
        });
        ExitBtn?.AddListener(BackExit);
    }

    protected override void OnShown()
    {
        base.OnShown();
        StartRoutine(Watch());
    }

    protected override void RefreshTexts()
    {
        loacalizedTextApproximately = XmlParserController.ReturnLocalizedText(TextIds.Approximately, true);
        // The estimate comes from the total number of questions and the images already downloaded,
        // and is worked out only when the texts are refreshed. An estimate of 12 reads as the
        // localized word followed by "12 MB."
        if (dataSizeToDownload != null)
            dataSizeToDownload.Text = loacalizedTextApproximately + " "
                + ConnectionWatch.EstimatedMegabytes(QuestionsController.TotalNumOfQuestions, QuestionsController.ReturnTotalNumberOfDownloadedImages()) + " MB.";
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.MobileDataTitle, true);
        if (BodyText != null) BodyText.Text = XmlParserController.ReturnLocalizedText(TextIds.MobileDataText, true);
        if (WifiText != null) WifiText.Text = XmlParserController.ReturnLocalizedText(TextIds.WifiSettings, true);
        if (AllowText != null) AllowText.Text = XmlParserController.ReturnLocalizedText(TextIds.Allow, true);
    }

    public override void BackExit()
    {
        base.BackExit();
        ScreenController.screenController?.ActivateMainScreen();
    }

    /// <summary>
    /// Closes this dialog before opening the next, since DeactivateAllDialogs afterwards would
    /// close the download dialog too.
    /// </summary>
    private static void HandOver()
    {
        var dialogs = DialogsController.dialogsController;
        dialogs?.DeactivateAllDialogs();
        dialogs?.ActivateDialog(DialogsController.DialogMode.DownloadProgress);
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            // Only whether there is a result matters: the target is fixed in HandOver, unlike in
            // NoInternetDialog, which opens the mode it is given.
            if (ConnectionWatch.FromPermission3G(DeviceInfo.InternetReachability) != null)
            {
                HandOver();
                // Ends the polling, so the handover happens once per watch.
                yield break;
            }
            yield return Wait.Seconds(ConnectionWatch.CheckSeconds);
        }
    }
}
