using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Gives a decoded picture its smaller levels, once, when it is loaded: the tree is drawn at the
/// window's size, so a 512-pixel picture shown at a third of that would shimmer and lose its lines
/// if sampled from the full level alone. Each level is the 2 × 2 box average of the one above, on
/// premultiplied pixels (so edges against transparency do not darken).
/// </summary>
public static class MipChain
{
    /// <summary>A copy of the texture with every level filled; the original is disposed. Small textures come back as they are.</summary>
    public static Texture2D Build(GraphicsDevice device, Texture2D source)
    {
        if (source.LevelCount > 1 || source.Format != SurfaceFormat.Color || source.Width < 4 || source.Height < 4) return source;
        var width = source.Width;
        var height = source.Height;
        var pixels = new XnaColor[width * height];
        source.GetData(pixels);
        var result = new Texture2D(device, width, height, mipmap: true, SurfaceFormat.Color);
        result.SetData(0, null, pixels, 0, pixels.Length);
        var level = 1;
        while ((width > 1 || height > 1) && level < result.LevelCount)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var next = new XnaColor[w * h];
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(2 * y, height - 1) * width;
                var y1 = Math.Min(2 * y + 1, height - 1) * width;
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, width - 1);
                    var x1 = Math.Min(2 * x + 1, width - 1);
                    XnaColor a = pixels[y0 + x0], b = pixels[y0 + x1], c = pixels[y1 + x0], d = pixels[y1 + x1];
                    next[y * w + x] = new XnaColor(
                        (a.R + b.R + c.R + d.R + 2) / 4, (a.G + b.G + c.G + d.G + 2) / 4,
                        (a.B + b.B + c.B + d.B + 2) / 4, (a.A + b.A + c.A + d.A + 2) / 4);
                }
            }
            result.SetData(level, null, next, 0, next.Length);
            pixels = next;
            width = w;
            height = h;
            level++;
        }
        source.Dispose();
        return result;
    }
}
