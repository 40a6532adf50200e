using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The full-screen button behind the open settings panel: the panel is open exactly while this is
/// shown, and a tap on it (or the back key) closes the panel.
/// </summary>
[SingleInstance]
public sealed class MainMenueSettingsSlideBlocker : Behaviour
{
    public const string SliderParameter = "open_slider";

    public static MainMenueSettingsSlideBlocker? mainMenueSettingsSlideBlocker => SingleInstance.Get<MainMenueSettingsSlideBlocker>();

    public Button? BlockerBtn { get; set; }

    public bool IsOpen => Node.ActiveInHierarchy;

    protected override void OnCreated()
    {
        Wire.Required(this, BlockerBtn, nameof(BlockerBtn));
        BlockerBtn!.AddListener(CloseSettings);
        Node.SetActive(false);
        EscapeController.Register(EscapeController.BackRow.SettingsSlider, () => IsOpen, CloseSettings);
    }

    public void CloseSettings()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        MainMenueScreenController.mainMenueScreenController?.MenuAnimator?.SetInteger(SliderParameter, 0);
        Node.SetActive(false);
    }

    /// <summary>Opens the panel: the menu's animator slides it in and this blocker is shown behind it.</summary>
    public void OpenSettings()
    {
        MainMenueScreenController.mainMenueScreenController?.MenuAnimator?.SetInteger(SliderParameter, 1);
        Node.SetActive(true);
    }
}
