using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>Any SVG drawing fitted inside a margin on a white card (emoji, clipart).</summary>
public sealed class SvgArt(string svgPath, float marginFraction) : IArt
{
    public void Draw(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(Palette.White);
        float mx = width * marginFraction, my = height * marginFraction;
        SvgDrawing.DrawFitted(canvas, svgPath, new SKRect(mx, my, width - mx, height - my), trim: true);
    }
}
