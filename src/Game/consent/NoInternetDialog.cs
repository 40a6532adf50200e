/*
 * Runs two independent routines while the dialog is up. OnShown resets the buttons and starts
 * Watch, which polls the connection and swaps this dialog for whichever one ConnectionWatch picks.
 * A tap on TryAgainBtn starts TryAgain, which only exchanges the buttons for the loader image and
 * back, and never touches the connection. OnFirstShown attaches the listeners, and BackExit leaves
 * for the main screen.
 */
using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// "No internet": the next picture is missing. It watches the connection every second while shown
/// and hands over to the download dialog (or the mobile-data dialog) once a connection is usable.
/// </summary>
[SingleInstance]
public sealed class NoInternetDialog : AbstractDialog
{
    public const float TryAgainSeconds = 5f;

    public static NoInternetDialog? noInternetDialog => SingleInstance.Get<NoInternetDialog>();

    public Button? TurnWifiOn { get; set; }
    public Button? TryAgainBtn { get; set; }
    public Button? ExitBtn { get; set; }
    public Node? TryAgainLoaderImage { get; set; }
    public Label? TitleText { get; set; }
    public Label? BodyText { get; set; }
    public Label? WifiText { get; set; }
    public Label? TryAgainText { get; set; }

    /// <summary>
    /// The running retry, or null when there is none; kept so that a new tap or a new showing can
    /// stop it.
    /// </summary>
    private Routine? _spinner;

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.NoInternetConnection;

    public override Button? DefaultButton => TryAgainBtn;

    public bool IsSpinnerShown => TryAgainLoaderImage?.ActiveSelf == true;

    protected override void OnCreated()
    {
        // ShowButtons dereferences these three without a null check, so they must be wired; the
        // exit button and the labels are optional.
        Wire.Required(this, TurnWifiOn, nameof(TurnWifiOn));
        Wire.Required(this, TryAgainBtn, nameof(TryAgainBtn));
        Wire.Required(this, TryAgainLoaderImage, nameof(TryAgainLoaderImage));
    }

    protected override void OnFirstShown()
    {
        TurnWifiOn!.AddListener(() =>
        {
            Click();
            CommunicationController.GoToWifiSettings();
        });
        TryAgainBtn!.AddListener(() =>
        {
            Click();
            // Stops the earlier retry first, otherwise its end would bring the buttons back in the
            // middle of the new wait.
            StopRoutine(_spinner);
            _spinner = StartRoutine(TryAgain());
        });
        ExitBtn?.AddListener(BackExit);
    }

    protected override void OnShown()
    {
        base.OnShown();
        // A retry cut short by closing the dialog would leave the buttons hidden, so each showing
        // starts from the idle state.
        StopRoutine(_spinner);
        _spinner = null;
        ShowButtons(true);
        StartRoutine(Watch());
    }

    protected override void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.NoInternetTitle, true);
        if (BodyText != null) BodyText.Text = XmlParserController.ReturnLocalizedText(TextIds.NoInternetText, true);
        if (WifiText != null) WifiText.Text = XmlParserController.ReturnLocalizedText(TextIds.WifiSettings, true);
        if (TryAgainText != null) TryAgainText.Text = XmlParserController.ReturnLocalizedText(TextIds.TryAgain, true);
    }

    public override void BackExit()
    {
        base.BackExit();
        ScreenController.screenController?.ActivateMainScreen();
    }

    // The retry is only what the player sees: the watch below acts by itself.
    private IEnumerator TryAgain()
    {
        ShowButtons(false);
        yield return Wait.Seconds(TryAgainSeconds);
        ShowButtons(true);
        _spinner = null;
    }

    /// <summary>
    /// Buttons and loader image are opposites: exactly one side is active. ExitBtn is left out, so
    /// the player can still leave during a retry.
    /// </summary>
    private void ShowButtons(bool show)
    {
        TryAgainLoaderImage!.SetActive(!show);
        TurnWifiOn!.Node.SetActive(show);
        TryAgainBtn!.Node.SetActive(show);
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            // Checked before the first wait, so a connection that is already usable hands over
            // without a delay. Null means stay and look again.
            var next = ConnectionWatch.FromNoInternet(DeviceInfo.InternetReachability, UserPermissions.is3gPermissionGranted());
            if (next is { } mode)
            {
                var dialogs = DialogsController.dialogsController;
                dialogs?.DeactivateAllDialogs();
                dialogs?.ActivateDialog(mode);
                yield break;
            }
            yield return Wait.Seconds(ConnectionWatch.CheckSeconds);
        }
    }
}
