using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Shares the fun fact: after three frames under the share blocker the card is drawn into
/// "funFact_temp_image.png", then the share options open: the apps of the player's country, best
/// first, and the default option. Closing the options (or the back key) goes back to the card.
/// </summary>
[SingleInstance]
public sealed class TakeFunFactScreenShot : Behaviour
{
    public static TakeFunFactScreenShot? takeFunFactScreenShot => SingleInstance.Get<TakeFunFactScreenShot>();

    public const string TempImagePathFormat = "{0}/funFact_temp_image.png";

    /// <summary>The share options panel, shown once the picture is written.</summary>
    public Node? Options { get; set; }
    public AskFriendShareBtnController?[] OptionButtons { get; set; } = Array.Empty<AskFriendShareBtnController?>();
    public AskFriendShareBtnController? DefaultOption { get; set; }
    public Button? CloseBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? DefaultOptionText { get; set; }

    public int Shares { get; private set; }

    public bool OptionsShown => Options!.ActiveInHierarchy;

    private Engine.Routines.Routine? _routine;

    protected override void OnCreated()
    {
        Wire.Required(this, Options, nameof(Options));
        Wire.Required(this, DefaultOption, nameof(DefaultOption)).IsDefaultOption = true;
        Wire.Required(this, CloseBtn, nameof(CloseBtn));
        foreach (var option in OptionButtons) option!.Clicked = ShareTo;
        DefaultOption!.Clicked = ShareTo;
        CloseBtn!.AddListener(() =>
        {
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
            CloseOptions();
        });
        EscapeController.Register(EscapeController.BackRow.ShareOptions, () => OptionsShown, CloseOptions);
    }

    public static string GenerateFunFactTempImagePath() => string.Format(TempImagePathFormat, DeviceInfo.DataFolder);

    public void Activate(bool activate)
    {
        UserShareDiplomaBlocker.userShareDiplomaBlocker?.ActivateUserBlocker(activate);
        if (_routine != null) StopRoutine(_routine);
        _routine = activate ? StartRoutine(Capture()) : null;
    }

    private IEnumerator Capture()
    {
        for (var i = 0; i < TakeDiplomaScreenShoot.FramesBeforeCapture; i++) yield return Wait.EndOfFrame;
        var card = FunFactScreenChildController.funFactScreenChildController?.funFactParrent;
        var written = card != null && PlatformBridge.Capture.IsInstalled
            && PlatformBridge.Capture.Current.CapturePng(card, GenerateFunFactTempImagePath());
        _routine = null;
        Activate(false);
        if (!written)
        {
            Log.Warning("The fun fact picture could not be taken; nothing to share");
            yield break;
        }
        Log.Info($"Fun fact picture written to {GenerateFunFactTempImagePath()}");
        ShowOptions();
    }

    public void ShowOptions()
    {
        var apps = ShareController.ReturnListOfMainOptionsForShare(ShareController.CountryFromStore());
        for (var i = 0; i < OptionButtons.Length; i++)
            OptionButtons[i]!.AsignedExternalShareApp(i < apps.Count ? new AskFriendShareBtnController.ShareApp(apps[i].appName, apps[i].packageName, null) : null);
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.Share, true);
        if (DefaultOptionText != null) DefaultOptionText.Text = XmlParserController.ReturnLocalizedText(TextIds.OtherApps, true);
        Options!.SetActive(true);
    }

    public void CloseOptions() => Options!.SetActive(false);

    private void ShareTo(AskFriendShareBtnController.ShareApp? app)
    {
        var path = GenerateFunFactTempImagePath();
        Log.Info($"Fun fact share of {path} to '{app?.packageName ?? ""}'");
        if (CommunicationController.ShareFunFactScreen(path, app?.packageName ?? "")) Shares++;
        CloseOptions();
    }
}
