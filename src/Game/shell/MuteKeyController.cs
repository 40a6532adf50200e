using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// M mutes and unmutes: the same stored switch as the settings panel's sound switch. A focused text
/// field or the typed-answer keyboard keeps the key, since there M is a letter.
/// </summary>
[SingleInstance]
public sealed class MuteKeyController : Behaviour
{
    public static MuteKeyController? muteKeyController => SingleInstance.Get<MuteKeyController>();

    protected override void OnUpdate()
    {
        if (!Host.Input.GetKeyDown(Key.M) || Host.Input.Focused != null) return;
        SoundsController.StoreNewSoundState(!SoundsController.isSoundEnabled);
        if (MainMenueSettingsSlideBlocker.mainMenueSettingsSlideBlocker?.IsOpen == true) SettingsScreenController.settingsScreenController?.SetUpSettingsScreen();
    }
}
