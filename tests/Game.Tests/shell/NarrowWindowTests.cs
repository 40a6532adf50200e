using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class NarrowWindowTests
{
    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(400, 900, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 1080, false)] // exactly 2.0 is not narrow
    public void NarrowWindows_NarrowThePanels_AndScaleTheDiploma_Once(int width, int height, bool narrow)
    {
        using var game = new GameTestHost();
        game.Host.Engine.ScreenWidth = width;
        game.Host.Engine.ScreenHeight = height;
        game.RunToMainMenu();
        Assert.Equal(narrow, IphoneXAspectRatioPatch.IsNarrow(width, height));
        var scale = game.Host.Get("MainScene/Screens/CertificateScreen").Scale.X;
        Assert.Equal(narrow ? IphoneXAspectRatioPatch.ScreenScale : 1f, scale);
        Assert.Equal(narrow ? 946f : CertificateBuilder.CardWidth, game.Host.Get("MainScene/Screens/CertificateScreen/DilomaNoLogin").Size.X);
        Assert.Equal(narrow ? 900f : 880f, game.Host.Get("MainScene/Dialogs/DialogLayer/QuitDialog/Wrap").Size.X);
        game.Host.RunFrames(10);
        Assert.Equal(narrow ? IphoneXAspectRatioPatch.ScreenScale : 1f, game.Host.Get("MainScene/Screens/CertificateScreen").Scale.X);
    }
}
