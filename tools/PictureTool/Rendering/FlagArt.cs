/*
 * Paints a flag in layers, each covering part of the one before: card, blurred shadow, white base,
 * SVG, border. The sizes derive from the canvas width, except the border, which stays 1.5 pixels
 * wide.
 */
using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>A 4:3 flag centred on a light card, with a soft shadow and a thin grey border.</summary>
public sealed class FlagArt(string svgPath) : IArt
{
    private const float MarginFraction = 40f / 512f;

    public void Draw(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(Palette.Card);
        float margin = MathF.Round(width * MarginFraction);
        // At 512 by 512 the margin is 40, so the flag is 432 wide and 324 high, with its top at
        // 94.
        float flagW = width - 2 * margin;
        // Whole pixels on every edge keep the border and the stripes sharp.
        float flagH = MathF.Round(flagW * 3 / 4);
        float left = margin;
        float top = MathF.Round((height - flagH) / 2);
        var rect = new SKRect(left, top, left + flagW, top + flagH);

        using (var shadow = new SKPaint
        {
            Color = Palette.Shadow,
            IsAntialias = true,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width / 80f),
        })
        {
            SKRect shadowRect = rect;
            shadowRect.Offset(0, width / 160f);
            canvas.DrawRect(shadowRect, shadow);
        }
        // Without this base the shadow would show through any transparent parts of the SVG.
        using (var white = new SKPaint { Color = SKColors.White })
        {
            canvas.DrawRect(rect, white);
        }
        SvgDrawing.DrawFilled(canvas, svgPath, rect);
        using var border = new SKPaint
        {
            Color = Palette.FlagBorder,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 1.5f,
            IsAntialias = true,
        };
        SKRect inset = rect;
        // A stroke is centred on its path, so moving in by half of its 1.5 width keeps the whole
        // border inside the flag's rectangle.
        inset.Inflate(-0.75f, -0.75f);
        canvas.DrawRect(inset, border);
    }
}
