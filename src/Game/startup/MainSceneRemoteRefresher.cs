using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// Applies what the first remote fetch brought on the main scene's frame: the starting balance and
/// the default of the sound switch. The flag is class-wide, so a fetch that ended before the main
/// scene existed is applied on its first frame.
/// </summary>
public sealed class MainSceneRemoteRefresher : Behaviour
{
    protected override void OnUpdate()
    {
        if (!AnalyticsManager.mainSceneStateRefreshRequired) return;
        AnalyticsManager.mainSceneStateRefreshRequired = false;
        Hint_Life_Skip_Controller.SetInitialNumberOfHintsAndLives();
        SoundsController.SetSoundState();
        // An open settings sheet shows the switch with its possibly new default.
        SettingsScreenController.settingsScreenController?.SetUpSettingsScreen();
        Log.Info("mainSceneStateRefreshRequired sequence finished-->");
    }
}
