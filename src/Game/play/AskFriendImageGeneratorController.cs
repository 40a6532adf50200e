using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// Takes the ask-a-friend picture: the question screen is set up for sharing (countdown stopped,
/// help bar hidden, the "can you help me" label shown), drawn once into a PNG in the data folder,
/// and shown back in the overlay before the share dialog opens.
/// </summary>
[SingleInstance]
public sealed class AskFriendImageGeneratorController : Behaviour
{
    public static AskFriendImageGeneratorController? askFriendImageGeneratorController => SingleInstance.Get<AskFriendImageGeneratorController>();

    public const string TempImagePathFormat = "{0}/ask_firend_temp_image.png";

    /// <summary>How far the question's rectangle moves up while the picture is taken, in layout units.</summary>
    public const float ShareLift = 158f;

    public const float WaitBeforeCapture = 1f;

    /// <summary>The overlay, hidden from the picture while it is drawn.</summary>
    public AskFriendPart? Part { get; set; }

    /// <summary>The last picture taken, for the share dialog's preview.</summary>
    public ImageSource? LastPicture { get; private set; }

    private int _captures;

    protected override void OnCreated() => Shell.Wire.Required(this, Part, nameof(Part));

    public static string GenerateAskFriendTempImagePath() => string.Format(TempImagePathFormat, DeviceInfo.DataFolder);

    public void GenerateAskFriendImageForShare()
    {
        Part!.Activate(true);
        StartRoutine(TakeScreenShot());
    }

    private IEnumerator TakeScreenShot()
    {
        var screen = QuestionScreenController.FindActiveQuestionScreenController();
        SetUpMainGameScreenForShare(screen, true);
        yield return Wait.Seconds(WaitBeforeCapture);
        RenderOnTexture();
        SetUpMainGameScreenForShare(screen, false);
        Part!.StartCreateDialogAnimation();
    }

    /// <summary>Draws what the player sees without the overlay and writes it as the share picture.</summary>
    public void RenderOnTexture()
    {
        var path = GenerateAskFriendTempImagePath();
        var overlay = Part!.Overlay!;
        var alpha = overlay.Alpha;
        overlay.Alpha = 0f;
        bool written;
        try
        {
            written = PlatformBridge.Capture.Current.CapturePng(null, path);
        }
        finally
        {
            overlay.Alpha = alpha;
        }
        if (!written) return;
        // Read back under a new key each time: the file keeps its name, the picture changes.
        var bytes = File.ReadAllBytes(path);
        LastPicture = ImageSource.FromBytes("ask-friend-" + ++_captures, bytes);
        Log.Info($"Ask-a-friend picture written to {path} ({bytes.Length} bytes)");
        Part.ShowPicture(LastPicture);
    }

    public void SetUpMainGameScreenForShare(QuestionScreenController? screen, bool entry)
    {
        var bar = Hint_Skip_AskFriendController.hint_Skip_AskFrinedController;
        if (entry) screen?.pauseCounting();
        bar?.Activate(!entry);
        screen?.MoveRectForAskFriend(entry ? -ShareLift : 0f);
        if (screen?.GameLabelPart is { } label)
        {
            if (entry && label.GetInChildren<Label>(includeInactive: true) is { } text)
                text.Text = Startup.XmlParserController.ReturnLocalizedText(Shell.TextIds.AskFriendLabel, true);
            label.SetActive(entry);
        }
    }
}
