using SkiaSharp;
using Svg.Skia;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>Draws an SVG file scaled into a rectangle (vector all the way, so edges stay crisp).</summary>
public static class SvgDrawing
{
    private const int ProbeSize = 512;

    /// <summary>
    /// Fits the SVG inside <paramref name="box"/>, keeping its aspect ratio, centred. With
    /// <paramref name="trim"/> the drawn part of the page is fitted rather than the page, since
    /// many clipart pages hold a small drawing in a corner.
    /// </summary>
    public static void DrawFitted(SKCanvas canvas, string svgPath, SKRect box, bool trim)
    {
        using var svg = new SKSvg();
        SKPicture picture = Load(svg, svgPath);
        SKRect page = picture.CullRect;
        SKRect content = trim ? InkBounds(picture, page) : page;
        float scale = Math.Min(box.Width / content.Width, box.Height / content.Height);
        canvas.Save();
        canvas.Translate(box.MidX, box.MidY);
        canvas.Scale(scale);
        canvas.Translate(-content.MidX, -content.MidY);
        canvas.ClipRect(page, SKClipOperation.Intersect, antialias: true);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    /// <summary>Stretches the SVG to fill the rectangle exactly (flags are drawn to their own 4:3 box).</summary>
    public static void DrawFilled(SKCanvas canvas, string svgPath, SKRect box)
    {
        using var svg = new SKSvg();
        SKPicture picture = Load(svg, svgPath);
        SKRect page = picture.CullRect;
        canvas.Save();
        canvas.ClipRect(box, SKClipOperation.Intersect, antialias: true);
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(box.Width / page.Width, box.Height / page.Height);
        canvas.Translate(-page.Left, -page.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    private static SKPicture Load(SKSvg svg, string svgPath)
    {
        SKPicture picture = svg.Load(svgPath) ?? throw new InvalidDataException($"cannot read SVG {svgPath}");
        if (picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            throw new InvalidDataException($"SVG {svgPath} has no size");
        }
        return picture;
    }

    /// <summary>The part of the page that has visible pixels, found on a small raster of the page.</summary>
    public static SKRect InkBounds(SKPicture picture, SKRect page)
    {
        float scale = ProbeSize / Math.Max(page.Width, page.Height);
        int w = Math.Max(1, (int)Math.Ceiling(page.Width * scale));
        int h = Math.Max(1, (int)Math.Ceiling(page.Height * scale));
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-page.Left, -page.Top);
            canvas.DrawPicture(picture);
        }
        ReadOnlySpan<byte> alpha = bitmap.GetPixelSpan();
        int rowBytes = bitmap.RowBytes;
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            ReadOnlySpan<byte> row = alpha.Slice(y * rowBytes, w);
            for (int x = 0; x < w; x++)
            {
                if (row[x] > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        if (maxX < 0)
        {
            return page;
        }
        return new SKRect(
            page.Left + minX / scale, page.Top + minY / scale,
            page.Left + (maxX + 1) / scale, page.Top + (maxY + 1) / scale);
    }
}
