using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>A flag filling the whole picture, for the language screen (which frames it itself).</summary>
public sealed class FullFlagArt(string svgPath) : IArt
{
    public void Draw(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(SKColors.White);
        SvgDrawing.DrawFilled(canvas, svgPath, new SKRect(0, 0, width, height));
    }
}
