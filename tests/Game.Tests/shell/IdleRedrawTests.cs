using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

/// <summary>The window draws a frame only when the stage's version moves: screens at rest must leave it still.</summary>
public class IdleRedrawTests
{
    [Fact]
    public void MainMenuAndLanguageScreen_AtRest_ChangeNothing()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var host = game.Host;
        host.RunFrames(60);
        var stage = host.Stage;
        var v = stage.Version;
        host.RunFrames(120);
        Assert.Equal(v, stage.Version);
        Assert.Contains(new RecordingRenderer().Draw(stage), c => c.Text == "Kestrel Quiz");

        host.Tap("MainScene/Screens/MainMenu/LanguageBtn");
        Assert.True(stage.Version > v);
        host.RunFrames(60); // its opening animation
        v = stage.Version;
        host.RunFrames(120);
        Assert.Equal(v, stage.Version);
    }
}
