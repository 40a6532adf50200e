using System.Globalization;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The developer's screenshot key: with the developer keys on, S writes a picture of the whole
/// canvas into the "Screen" folder of the data folder, named by the local time. Off for players,
/// and a focused text field or the typed-answer keyboard keeps the key, since there S is a letter.
/// </summary>
[SingleInstance]
public sealed class ScreenShot : Behaviour
{
    public const string FolderName = "Screen";

    public static ScreenShot? scrsh => SingleInstance.Get<ScreenShot>();

    public static string Folder => Path.Combine(DeviceInfo.DataFolder, FolderName);

    protected override void OnCreated() => Host.Scenes.DontDestroyOnLoad(Node);

    protected override void OnUpdate()
    {
        if (!XmlParserController.DeveloperShortcuts || !Host.Input.GetKeyDown(Key.S) || Host.Input.Focused != null) return;
        if (!PlatformBridge.Capture.IsInstalled)
        {
            Log.Warning("No screen capture is installed; no screenshot is written");
            return;
        }
        // The local time in a form every file system takes: no slashes, no colons.
        var path = Path.Combine(Folder, "Screen" + GameClock.Now.ToString("yyyy-MM-dd_HH-mm-ss-fff", CultureInfo.InvariantCulture) + ".png");
        if (PlatformBridge.Capture.Current.CapturePng(null, path)) Log.Info("Screenshot written to " + path);
    }
}
