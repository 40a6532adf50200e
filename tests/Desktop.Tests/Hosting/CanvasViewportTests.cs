/*
 * Checks how the 1080 x 1920 canvas is fitted into a window and how window points map back to
 * canvas units, including the bars and a window of no size.
 */
using KestrelQuiz.Desktop.Hosting;

namespace KestrelQuiz.Desktop.Tests.Hosting;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // the default window: exactly half the canvas
    [InlineData(800, 700, 203.125, 0, 393.75, 700)] // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void TheCanvas_IsScaledWhole_AndCentred(int w, int h, float x, float y, float cw, float ch)
    {
        Assert.Equal(new CanvasViewport(x, y, cw, ch), CanvasViewport.Fit(w, h));
    }

    [Fact]
    public void WindowPoints_MapToCanvasUnits_AndTheBarsMapToNothing()
    {
        // The height limits the scale: 700 / 1920 makes the canvas 393.75 wide, leaving bars of
        // (800 - 393.75) / 2 = 203.125.
        var v = CanvasViewport.Fit(800, 700);
        var centre = v.ToCanvas(400, 350)!.Value;
        Assert.Equal(540, centre.X, 2);
        Assert.Equal(960, centre.Y, 2);
        Assert.Equal(new System.Numerics.Vector2(0, 0), v.ToCanvas(203.125f, 0));
        Assert.Null(v.ToCanvas(100, 350)); // left bar
        Assert.Null(v.ToCanvas(700, 350)); // right bar
        // The canvas ends at 596.875, so 790 lies in the right bar and is pulled to the edge,
        // 1080.
        Assert.Equal(new System.Numerics.Vector2(1080, 960), v.ToCanvasClamped(790, 350));
    }

    [Fact]
    public void AMinimisedWindow_ShowsNoCanvas()
    {
        var v = CanvasViewport.Fit(0, 0);
        Assert.Null(v.ToCanvas(0, 0));
    }
}
