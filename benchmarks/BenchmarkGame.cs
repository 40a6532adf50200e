using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// What every game benchmark starts with: settings under which the consent is answered at once and
/// no ad ever fills (so nothing but the measured screen runs), and the way from the loader to the menu.
/// </summary>
internal static class BenchmarkGame
{
    public static GameSettings QuietSettings(GameSettings? settings = null)
    {
        settings ??= new GameSettings();
        settings.ConsentFormAnswer = GDPRController.AnswerNotRequired;
        settings.ConsentFormSeconds = 0;
        settings.Ads = new AdsSimulationSettings { Failure = AdsSimulationSettings.FailureKind.NoFill, LatencySeconds = 0 };
        return settings;
    }

    /// <summary>Waits for the loader's Continue, taps it and settles on the main menu; throws if the menu never shows.</summary>
    public static void ContinueToMainMenu(HeadlessHost host)
    {
        host.RunUntil(() => host.Find("LoaderWrapper/LoaderScreen/ContinueBtn")?.ActiveInHierarchy == true, 2000);
        host.Tap("LoaderWrapper/LoaderScreen/ContinueBtn");
        host.RunFrames(60);
        if (host.Find("MainScene/Screens/MainMenu")?.ActiveInHierarchy != true)
            throw new InvalidOperationException("The main menu is not shown");
    }
}
