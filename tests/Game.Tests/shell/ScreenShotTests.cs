/*
 * Checks that pressing S in the main menu saves one PNG when the developer keys are on, and none
 * when they are off or a text field has the focus.
 */
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public sealed class ScreenShotTests
{
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]  // players type S
    [InlineData(true, true, 0)]    // a focused text field keeps its letters
    public void S_WritesAScreenshotIntoTheScreenFolder_OnlyWithTheDeveloperKeys_AndNotWhileTyping(bool developer, bool typing, int written)
    {
        using var game = new GameTestHost(developer: developer);
        game.RunToMainMenu();
        if (typing)
        {
            var field = new Engine.Scene.Node("Field").Stretch();
            var input = field.Add(new TextInput());
            game.Host.Get("MainScene/Screens/MainMenu").AddChild(field);
            input.Focus();
        }
        game.Host.PressKey(Key.S);

        var folder = Path.Combine(game.DataFolder, ScreenShot.FolderName);
        // With nothing written the folder may be missing, and GetFiles would throw on it, so a
        // missing folder counts as zero files.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "Screen*.png") : Array.Empty<string>();
        Assert.Equal(written, files.Length);
        foreach (var file in files)
        {
            Assert.DoesNotContain(':', Path.GetFileName(file));
            // These are the first four bytes of the PNG signature, so the content is checked and
            // not only the extension.
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(file)[..4]);
        }
    }
}
