using System.Numerics;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Where the 1080 × 1920 canvas sits in a window of any size: scaled to fit whole, centred, with
/// bars on the two sides that are left over.
/// </summary>
public readonly record struct CanvasViewport(float X, float Y, float Width, float Height)
{
    public float Scale => Width / Stage.CanvasWidth;

    public static CanvasViewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new CanvasViewport(0, 0, 0, 0);
        var scale = MathF.Min(windowWidth / Stage.CanvasWidth, windowHeight / Stage.CanvasHeight);
        var w = Stage.CanvasWidth * scale;
        var h = Stage.CanvasHeight * scale;
        return new CanvasViewport((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>The canvas point under a window pixel; null in the bars (or with no canvas shown).</summary>
    public Vector2? ToCanvas(float windowX, float windowY)
    {
        if (Width <= 0 || windowX < X || windowY < Y || windowX >= X + Width || windowY >= Y + Height) return null;
        return new Vector2((windowX - X) / Scale, (windowY - Y) / Scale);
    }

    /// <summary>The canvas point nearest a window pixel, for a release that ends in the bars.</summary>
    public Vector2 ToCanvasClamped(float windowX, float windowY)
    {
        if (Width <= 0) return Vector2.Zero;
        return new Vector2(
            Math.Clamp((windowX - X) / Scale, 0, Stage.CanvasWidth),
            Math.Clamp((windowY - Y) / Scale, 0, Stage.CanvasHeight));
    }
}
