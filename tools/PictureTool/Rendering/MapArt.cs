using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>
/// A square view of the world map around one country, drawn in the accent colour over light grey
/// neighbours on a pale sea. The view shows at least a continent's worth of context.
/// </summary>
public sealed class MapArt(WorldMap map, SKPath country, SKRect focus) : IArt
{
    /// <summary>Smallest view side in map units (the map is about 1010 wide): roughly Europe.</summary>
    public const float MinSide = 210f;

    /// <summary>How much wider than the country the view is, up to <see cref="MaxContext"/> map units more.</summary>
    public const float ContextFactor = 2.2f;

    public const float MaxContext = 200f;

    /// <summary>Below this size in output pixels a country also gets a ring around it.</summary>
    private const float MarkerThresholdPx = 14f;

    public static SKRect View(SKRect mapBox, SKRect focus)
    {
        float extent = Math.Max(focus.Width, focus.Height);
        float side = Math.Max(MinSide, extent + Math.Min(extent * (ContextFactor - 1), MaxContext));
        side = Math.Min(side, Math.Max(mapBox.Width, mapBox.Height));
        float left = focus.MidX - side / 2, top = focus.MidY - side / 2;
        // Keep the view on the map where it fits, so the picture is not half empty sea.
        if (side <= mapBox.Width)
        {
            left = Math.Clamp(left, mapBox.Left, mapBox.Right - side);
        }
        if (side <= mapBox.Height)
        {
            top = Math.Clamp(top, mapBox.Top, mapBox.Bottom - side);
        }
        else
        {
            top = mapBox.MidY - side / 2;
        }
        return new SKRect(left, top, left + side, top + side);
    }

    public void Draw(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(Palette.Sea);
        SKRect view = View(map.ViewBox, focus);
        float scale = Math.Min(width / view.Width, height / view.Height);
        float px = 1 / scale;

        canvas.Save();
        canvas.Scale(scale);
        canvas.Translate(-view.Left, -view.Top);
        using var land = new SKPaint { Color = Palette.Land, IsAntialias = true, Style = SKPaintStyle.Fill };
        using var border = new SKPaint
        {
            Color = Palette.Border,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 0.9f * px,
            StrokeJoin = SKStrokeJoin.Round,
        };
        foreach (SKPath path in map.Countries)
        {
            if (ReferenceEquals(path, country))
            {
                continue;
            }
            canvas.DrawPath(path, land);
            canvas.DrawPath(path, border);
        }
        using var accent = new SKPaint { Color = Palette.Accent, IsAntialias = true, Style = SKPaintStyle.Fill };
        using var edge = new SKPaint
        {
            Color = Palette.AccentEdge,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 1.0f * px,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(country, accent);
        canvas.DrawPath(country, edge);

        if (Math.Max(focus.Width, focus.Height) * scale < MarkerThresholdPx)
        {
            using var ring = new SKPaint
            {
                Color = Palette.Accent,
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 3.5f * px,
            };
            canvas.DrawCircle(focus.MidX, focus.MidY, 20 * px, ring);
            // A country smaller than a pixel or two still gets a visible dot of its colour.
            canvas.DrawCircle(focus.MidX, focus.MidY, 3.5f * px, accent);
        }
        canvas.Restore();
    }
}
