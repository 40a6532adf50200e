/*
 * Runs a one-shot capture and hand-over to the share dialog. Activate(true) raises the touch
 * blocker and starts Capture; Activate(false) lowers it and drops a capture still waiting. Capture
 * ends through Activate(false) itself, and only then reports failure or opens the dialog, which
 * needs the picture to exist.
 */
using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Shares the fun fact: after three frames under the share blocker the card is drawn into
/// "funFact_temp_image.png", then the share dialog opens with the apps of the player's country.
/// </summary>
[SingleInstance]
public sealed class TakeFunFactScreenShot : Behaviour
{
    public static TakeFunFactScreenShot? takeFunFactScreenShot => SingleInstance.Get<TakeFunFactScreenShot>();

    public const string TempImagePathFormat = "{0}/funFact_temp_image.png";

    private Engine.Routines.Routine? _routine;

    public static string GenerateFunFactTempImagePath() => string.Format(TempImagePathFormat, DeviceInfo.DataFolder);

    public static bool OptionsShown => DialogsController.dialogsController?.IsShown(DialogsController.DialogMode.FunFactShare) == true;

    public void Activate(bool activate)
    {
        UserShareDiplomaBlocker.userShareDiplomaBlocker?.ActivateUserBlocker(activate);
        // A repeated call replaces the waiting capture, so two never run side by side.
        if (_routine != null) StopRoutine(_routine);
        _routine = activate ? StartRoutine(Capture()) : null;
    }

    private IEnumerator Capture()
    {
        for (var i = 0; i < TakeDiplomaScreenShoot.FramesBeforeCapture; i++) yield return Wait.EndOfFrame;
        var card = FunFactScreenChildController.funFactScreenChildController?.funFactParrent;
        // The order of the tests matters: Current is reached only when there is a card to draw and
        // a capture is installed.
        var written = card != null && PlatformBridge.Capture.IsInstalled
            && PlatformBridge.Capture.Current.CapturePng(card, GenerateFunFactTempImagePath());
        // Cleared first, or Activate(false) would stop the very routine that is calling it.
        _routine = null;
        // Lowered on failure too, and before the dialog opens, so the blocker cannot swallow its
        // taps.
        Activate(false);
        if (!written)
        {
            Log.Warning("The fun fact picture could not be taken; nothing to share");
            yield break;
        }
        Log.Info($"Fun fact picture written to {GenerateFunFactTempImagePath()}");
        DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.FunFactShare);
    }
}
