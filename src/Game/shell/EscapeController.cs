using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Turns the back key (and the header back arrows) into the go-back action of whatever is on top.
/// The chain is an ordered list of rows; the first row whose condition holds acts. Overlays that
/// live in their own screens register their row when they are created; the dialog rows ask the
/// dialog switcher. When nothing takes the key, the quit dialog opens.
/// </summary>
[SingleInstance]
public sealed class EscapeController : Behaviour
{
    public enum ShopEntryPoints
    {
        notInitialized = 0,
        fromQuestionScreen = 1,
        fromMainScreen = 2,
        fromCertificateScreen = 3,
        fromDiplomaExplenationScreen = 4,
        fromNotEnoughCoinsDialog = 5,
    }

    /// <summary>The rows of the back chain, in the order they are tried.</summary>
    public enum BackRow
    {
        HouseAd = 0,
        Loader = 1,
        ResumeScreen = 2,
        Credits = 3,
        WheelOfFortune = 4,
        PackagesExplanationDialog = 5,
        AndroidHintTestNotEnoughLivesDialog = 6,
        NotEnoughLivesDialog = 7,
        Permission3GDialog = 8,
        DownloadProgressDialog = 9,
        RateDialog = 10,
        AskFriendDialog = 11,
        NoInternetDialog = 12,
        QuitDialog = 13,
        ResetGameProgressDialog = 14,
        LanguageChooser = 15,
        InputBlockers = 16,
        FunFactCard = 17,
        FunFactScreen = 18,
        SettingsSlider = 19,
        Shop = 20,
        BackToMainMenu = 21,
    }

    public static EscapeController? escapeController => SingleInstance.Get<EscapeController>();
    public static ShopEntryPoints lastShopEntryPoint = ShopEntryPoints.notInitialized;

    private static readonly Dictionary<BackRow, (Func<bool> IsShown, Action Act)> Registered = new();

    private static readonly Dictionary<BackRow, DialogsController.DialogMode> DialogRows = new()
    {
        [BackRow.PackagesExplanationDialog] = DialogsController.DialogMode.PackagesExplanationDialog,
        [BackRow.AndroidHintTestNotEnoughLivesDialog] = DialogsController.DialogMode.AndroidHintTestNotEnoughLives,
        [BackRow.NotEnoughLivesDialog] = DialogsController.DialogMode.NotEnoughLives,
        [BackRow.Permission3GDialog] = DialogsController.DialogMode.Permission3G,
        [BackRow.DownloadProgressDialog] = DialogsController.DialogMode.DownloadProgress,
        [BackRow.RateDialog] = DialogsController.DialogMode.RateDialog,
        [BackRow.AskFriendDialog] = DialogsController.DialogMode.AskFriendDialog,
        [BackRow.NoInternetDialog] = DialogsController.DialogMode.NoInternetConnection,
        [BackRow.QuitDialog] = DialogsController.DialogMode.Quit,
        [BackRow.ResetGameProgressDialog] = DialogsController.DialogMode.ResetGameProgress,
    };

    /// <summary>
    /// An overlay takes its place in the chain: while <paramref name="isShown"/> holds, a back press
    /// runs <paramref name="act"/>. A later registration of the same row replaces the earlier one.
    /// </summary>
    public static void Register(BackRow row, Func<bool> isShown, Action act) => Registered[row] = (isShown, act);

    public static void ClearRegistrations() => Registered.Clear();


    protected override void OnUpdate()
    {
        if (!Host.Input.GetKeyDown(Key.Escape)) return;
        if (!OnBackPressed()) DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.Quit);
    }

    /// <summary>Runs the back chain; true when something took the press.</summary>
    public static bool OnBackPressed()
    {
        foreach (var row in Enum.GetValues<BackRow>())
        {
            if (TryRow(row)) return true;
        }
        return false;
    }

    private static bool TryRow(BackRow row)
    {
        var dialogs = DialogsController.dialogsController;
        var screens = ScreenController.screenController;
        switch (row)
        {
            case BackRow.HouseAd:
                if (Ads.HouseAdScreenController.houseAdScreenController is not { IsShown: true } ad) return false;
                ad.BackPressed();
                return true;
            case BackRow.Loader:
                return LoaderWrapper.loaderWrapper?.loaderController?.IsOverlayShown == true;
            case BackRow.InputBlockers:
                if (dialogs?.IsLayerShown == true || screens?.InputBlocker?.IsShown == true) return true;
                break;
            case BackRow.Shop:
                if (screens?.Shop?.IsShown == true)
                {
                    BackFromShop();
                    return true;
                }
                return false;
            case BackRow.BackToMainMenu:
                if (screens != null && (screens.DiplomaExplanation?.IsShown == true || screens.Certificate?.IsShown == true
                    || screens.Questions?.IsAnyScreenShown == true))
                {
                    screens.ActivateMainScreen();
                    return true;
                }
                return false;
        }

        if (DialogRows.TryGetValue(row, out var mode))
        {
            if (dialogs?.IsShown(mode) != true) return false;
            dialogs.DialogFor(mode)!.BackExit();
            return true;
        }

        if (Registered.TryGetValue(row, out var entry) && entry.IsShown())
        {
            entry.Act();
            return true;
        }
        return false;
    }

    private static void BackFromShop()
    {
        var screens = ScreenController.screenController!;
        switch (lastShopEntryPoint)
        {
            case ShopEntryPoints.fromQuestionScreen:
                QuestionsController.StartNewQuestion(false);
                break;
            case ShopEntryPoints.fromCertificateScreen:
                screens.ActivateCertificateScreen();
                break;
            case ShopEntryPoints.fromDiplomaExplenationScreen:
                screens.ActivateDiplomaExplanationScreen();
                break;
            default:
                screens.ActivateMainScreen();
                break;
        }
    }
}
