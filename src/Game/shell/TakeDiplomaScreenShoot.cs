using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Draws the certificate that is shown into "diploma_temp_image.png" in the data folder. Three
/// frames pass first, so the layout and its texts are settled; the share blocker swallows touches
/// meanwhile. Hiding the capture stops it, and the previous picture stays.
/// </summary>
[SingleInstance]
public sealed class TakeDiplomaScreenShoot : Behaviour
{
    public static TakeDiplomaScreenShoot? takeDiplomaScreenShoot => SingleInstance.Get<TakeDiplomaScreenShoot>();

    public const string TempImagePathFormat = "{0}/diploma_temp_image.png";
    public const int FramesBeforeCapture = 3;

    /// <summary>The two certificate layouts of the diploma screen; the one shown is drawn.</summary>
    public Node? DiplomaWithLogin { get; set; }
    public Node? DiplomaNoLogin { get; set; }

    /// <summary>Pictures written since start, for the log and the tests.</summary>
    public int Captures { get; private set; }

    public bool IsCapturing { get; private set; }

    private Engine.Routines.Routine? _routine;

    protected override void OnCreated()
    {
        Wire.Required(this, DiplomaWithLogin, nameof(DiplomaWithLogin));
        Wire.Required(this, DiplomaNoLogin, nameof(DiplomaNoLogin));
    }

    public static string GenerateDiplomaTempImagePath() => string.Format(TempImagePathFormat, DeviceInfo.DataFolder);

    public void Activate(bool activate)
    {
        UserShareDiplomaBlocker.userShareDiplomaBlocker?.ActivateUserBlocker(activate);
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        IsCapturing = activate;
        if (activate) _routine = StartRoutine(Capture());
    }

    // Hiding the screen stops the routine; the blocker must not stay up after it.
    protected override void OnHidden()
    {
        if (IsCapturing) Activate(false);
    }

    private IEnumerator Capture()
    {
        for (var i = 0; i < FramesBeforeCapture; i++) yield return Wait.EndOfFrame;
        RenderOnTexture();
        _routine = null;
        Activate(false);
    }

    /// <summary>Writes the picture of the certificate now; false when it could not be taken.</summary>
    public bool RenderOnTexture()
    {
        var layout = DiplomaWithLogin!.ActiveInHierarchy ? DiplomaWithLogin : DiplomaNoLogin!;
        if (!PlatformBridge.Capture.IsInstalled)
        {
            Log.Warning("No screen capture is installed; the diploma picture is not written");
            return false;
        }
        var path = GenerateDiplomaTempImagePath();
        if (!PlatformBridge.Capture.Current.CapturePng(layout, path)) return false;
        Captures++;
        Log.Info($"Diploma picture {layout.Name} ({layout.WorldRect.Width:0} x {layout.WorldRect.Height:0} canvas units) written to {path}");
        return true;
    }
}
