using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Opens and closes the modal dialogs: at most one is visible, on a dimmed layer whose background
/// swallows touches. The dialogs are the <see cref="AbstractDialog"/>s found below the layer.
/// </summary>
[SingleInstance]
public sealed class DialogsController : Behaviour
{
    public enum DialogMode
    {
        NotEnoughLives = 0,
        NoInternetConnection = 1,
        Permission3G = 2,
        DownloadProgress = 3,
        RateDialog = 4,
        AskFriendDialog = 5,
        Quit = 6,
        ResetGameProgress = 7,
        NotificationPrePermission = 8,
        UserWonBonusLives = 9,
        NativeInterstitialAd = 10,
        PackagesExplanationDialog = 11,
        WatchVideoAdDialog = 12,
        AndroidHintTest3inRowDialog = 13,
        AndroidHintTest5inRowDialog = 14,
        AndroidHintTestNotEnoughLives = 15,
        TypeNameDialog = 16,
        FunFactShare = 17,
    }

    public static DialogsController? dialogsController => SingleInstance.Get<DialogsController>();

    private readonly Dictionary<DialogMode, AbstractDialog> _dialogs = new();

    /// <summary>The button that covers the dimmed layer.</summary>
    public Button? DialogBackgroundBtn { get; set; }

    /// <summary>The dimmed layer the dialogs sit on; shown exactly while a dialog is open.</summary>
    public Node? Layer { get; set; }

    public bool IsLayerShown => Layer?.ActiveInHierarchy == true;

    protected override void OnCreated()
    {
        Wire.Required(this, DialogBackgroundBtn, nameof(DialogBackgroundBtn));
        Wire.Required(this, Layer, nameof(Layer));
        foreach (var d in Node.GetAllInChildren<AbstractDialog>(includeInactive: true))
            _dialogs[d.Mode] = d;
    }


    protected override void OnFirstShown() => DialogBackgroundBtn!.AddListener(DialogBackgroundClicked);

    public AbstractDialog? DialogFor(DialogMode mode) => _dialogs.GetValueOrDefault(mode);

    public bool IsShown(DialogMode mode) => IsLayerShown && _dialogs.TryGetValue(mode, out var d) && d.IsShown;

    public void ActivateDialog(DialogMode dialogMode)
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.DIALOG_OPENING);
        DeactivateAllDialogs();
        if (!_dialogs.TryGetValue(dialogMode, out var dialog))
        {
            // Without its dialog the dimmed layer would block the screen with nothing to close it.
            Log.Warning($"No dialog for mode {dialogMode} in this build; nothing is opened");
            return;
        }
        Layer!.SetActive(true);
        dialog.ActivateDialog(true);
    }

    public void DeactivateAllDialogs()
    {
        Layer!.SetActive(false);
        foreach (var d in _dialogs.Values) d.ActivateDialog(false);
    }

    /// <summary>A touch outside the dialog changes nothing.</summary>
    public void DialogBackgroundClicked() { }
}
