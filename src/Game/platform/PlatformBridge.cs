namespace KestrelQuiz.Game.Platform;

/// <summary>The phone services of the bridge on this machine, installed by the host before the game starts.</summary>
public static class PlatformBridge
{
    public static readonly ServiceSlot<IScreenCapture> Capture = new("screen capture");
    public static readonly ServiceSlot<IShareSheet> ShareSheet = new("share sheet");
    public static readonly ServiceSlot<IUrlOpener> Opener = new("opener");
    public static readonly ServiceSlot<IToast> Toast = new("toast");

    public static void Clear()
    {
        Capture.Clear();
        ShareSheet.Clear();
        Opener.Clear();
        Toast.Clear();
    }
}
