/*
 * Checks how a window placement is stored and brought back: Save and Load must round-trip, a
 * damaged or missing file must load as null, and FitTo must move and resize a placement for the
 * current display. The file tests share one temporary folder, which Dispose removes.
 */
using KestrelQuiz.Desktop.Hosting;

namespace KestrelQuiz.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrel-placement-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void APlacement_SurvivesSaveAndLoad_AndALeftTemporaryFileDoesNotMatter()
    {
        var path = WindowPlacement.PathIn(_dir);
        // Stands for a save that was interrupted. The next Save has to succeed over it and leave
        // no temporary file behind.
        File.WriteAllText(path + ".tmp", "half a write");
        new WindowPlacement(-20, 35, 620, 1100).Save(path);
        Assert.Equal(new WindowPlacement(-20, 35, 620, 1100), WindowPlacement.Load(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":300")]
    [InlineData("[1,2,3,4]")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":400}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":1e99,\"height\":400}")]
    [InlineData("<html>not ours</html>")]
    public void AFileThatIsNotAWholePlacement_IsIgnored(string text)
    {
        var path = WindowPlacement.PathIn(_dir);
        File.WriteAllText(path, text);
        Assert.Null(WindowPlacement.Load(path));
        Assert.Null(WindowPlacement.Load(Path.Combine(_dir, "missing.json")));
    }

    /// <summary>
    /// Size is limited first and position follows from it: a 540 by 960 window at 3000, 2000 on a
    /// 1920 by 1080 display moves to 1920 - 540 = 1380 and 1080 - 960 = 120.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // fits: unchanged
    [InlineData(3000, 2000, 540, 960, 1380, 120, 540, 960)] // from a monitor that is gone: pulled onto this one
    [InlineData(-400, -50, 540, 960, 0, 0, 540, 960)]
    [InlineData(0, 0, 1200, 2400, 0, 0, 1200, 1080)] // taller than the display
    [InlineData(10, 10, 50, 60, 10, 10, 300, 400)] // too small to use
    public void APlacement_IsFittedOntoTheDisplay(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).FitTo(1920, 1080));
    }
}
