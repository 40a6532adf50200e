using StbImageSharp;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

public sealed class WindowSessionTests
{
    [SkippableFact]
    public void AWindowUnderXvfb_TakesTapsAndScreenshotsOfTheWholeCanvas()
    {
        var xvfb = Xvfb.Find();
        Skip.If(xvfb == null, "Xvfb is not installed (apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0)");
        using var display = Xvfb.Start(xvfb!);
        using var game = new KestrelProcess(new[] { "--automation" },
            new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        var shots = Directory.CreateTempSubdirectory("kestrel-shots-").FullName;
        try
        {
            game.Ok("step 5");
            var before = Path.Combine(shots, "before.png");
            Assert.Equal(before, game.Ok($"shot {before}").GetProperty("file").GetString());
            game.Ok("tap text:Play");
            Assert.Contains("\"Tapped\"", game.Ok("tree").GetRawText());
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit());

            var image = ImageResult.FromMemory(File.ReadAllBytes(before), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
            (int R, int G, int B) Pixel(int x, int y)
            {
                var i = (y * image.Width + x) * 4;
                return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
            Assert.True(Enumerable.Range(0, 1920 / 16).Select(r => Pixel(540, r * 16)).Distinct().Count() > 2, "the shot is nearly one colour");
            // The Play button (#FFB627) fills the centre; the background (#1E2A4A) the corners.
            Assert.Equal((255, 182, 39), Pixel(300, 960));
            Assert.Equal((30, 42, 74), Pixel(10, 10));
            Assert.Equal((30, 42, 74), Pixel(1070, 1910));
        }
        finally
        {
            Directory.Delete(shots, recursive: true);
        }
    }
}
