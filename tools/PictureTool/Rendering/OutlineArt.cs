/*
 * Flattens a polygon of longitudes and latitudes and scales it to fit the card. Project supplies
 * plane points in degree-sized units; Draw builds one path from them, measures it, and lets the
 * canvas transform do the fitting, so the points themselves are not rescaled.
 */
using KestrelQuiz.Tools.PictureTool.Geo;
using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>
/// One polygon (outer ring and holes) filled and centred on a white card. Projection:
/// equirectangular, longitudes shrunk by the cosine of the shape's middle latitude.
/// </summary>
public sealed class OutlineArt(GeoPolygon polygon) : IArt
{
    private const float MarginFraction = 48f / 512f;

    /// <summary>Projects to plane coordinates, y growing downwards, before fitting.</summary>
    public static List<List<SKPoint>> Project(GeoPolygon polygon)
    {
        // Wrapping and the shrink factor are both taken from the outer ring and applied to every
        // ring, which keeps holes in place inside their shape.
        bool wraps = GeoPolygon.SpansAntimeridian(polygon.Outer);
        double minLat = polygon.Outer.Min(p => p.Lat), maxLat = polygon.Outer.Max(p => p.Lat);
        // Latitudes 50 to 70 have their middle at 60, whose cosine is 0.5, so a degree of
        // longitude becomes half as wide as one of latitude.
        double k = Math.Cos((minLat + maxLat) / 2 * Math.PI / 180);
        return polygon.Rings
            .Select(ring => ring
                .Select(p => new SKPoint((float)(GeoPolygon.Unwrap(p.Lon, wraps) * k), (float)-p.Lat))
                .ToList())
            .ToList();
    }

    public void Draw(SKCanvas canvas, int width, int height)
    {
        canvas.Clear(Palette.White);
        // With the even-odd rule an inner ring cuts a hole whichever way its points run.
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        foreach (List<SKPoint> ring in Project(polygon))
        {
            builder.AddPoly(ring.ToArray(), close: true);
        }
        using SKPath path = builder.Detach();
        SKRect bounds = path.Bounds;
        float mx = width * MarginFraction, my = height * MarginFraction;
        float scale = Math.Min((width - 2 * mx) / bounds.Width, (height - 2 * my) / bounds.Height);

        canvas.Save();
        // The transforms reach the points in reverse order: the shape's centre moves to the
        // origin, is scaled, then moves to the middle of the card. The stroke is scaled too, hence
        // its width is divided by the scale to come out at 2 pixels.
        canvas.Translate(width / 2f, height / 2f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.MidX, -bounds.MidY);
        using var fill = new SKPaint { Color = Palette.Shape, IsAntialias = true, Style = SKPaintStyle.Fill };
        using var edge = new SKPaint
        {
            Color = Palette.ShapeEdge,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 2f / scale,
            StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, edge);
        canvas.Restore();
    }
}
