using FontStashSharp;
using KestrelQuiz.Desktop.Text;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = KestrelQuiz.Engine.Scene.Color;
using Rect = KestrelQuiz.Engine.Scene.Rect;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Draws the scene tree on the canvas render target (1 unit = 1 pixel). Shapes are triangle meshes
/// with a one-pixel feathered rim, which smooths rounded corners, ellipses and rings without
/// shaders; pictures are the same meshes textured, so corner masks and radial cuts come for free.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, IDisposable
{
    private const float Feather = 1f;
    private const int MaxCachedLayouts = 1024;
    private const float ThaiMarkLift = 0.2f;

    private readonly VertexBatch _batch;
    private readonly PictureCache _pictures;
    private readonly FontLibrary _fonts;
    private readonly Dictionary<(string Family, bool Bold), TextLayout> _layouts = new();
    private readonly Dictionary<(TextRequest, string, bool), TextBlock> _blocks = new();
    private Vector2 _pivot;
    private float _cos = 1f, _sin;
    private int _targetHeight;

    public MonoGameRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        _batch = new VertexBatch(device);
        _pictures = new PictureCache(device);
        _fonts = fonts;
    }

    public void Begin(int width, int height)
    {
        _targetHeight = height;
        _batch.Begin(width, height);
    }

    public void End()
    {
        _batch.Flush();
        _pictures.EndFrame();
    }

    public void FillRect(Rect rect, EngineColor color, float cornerRadius, EngineColor? gradientBottom)
    {
        var top = Premultiply(color);
        var bottom = gradientBottom is { } g ? Premultiply(g) : top;
        var points = Outline.RoundedRect(rect, cornerRadius, Outline.Segments(cornerRadius));
        FillConvex(points, Centre(rect), _batch.White,
            p => Color.Lerp(top, bottom, rect.Height <= 0 ? 0 : (p.Y - rect.Y) / rect.Height), _ => Vector2.Zero, closed: true, feather: true);
    }

    public void StrokeRect(Rect rect, EngineColor color, float width, float cornerRadius)
    {
        if (width <= 0) return;
        if (width * 2 >= MathF.Min(rect.Width, rect.Height))
        {
            FillRect(rect, color, cornerRadius, null);
            return;
        }
        var segments = Outline.Segments(cornerRadius);
        var outer = Outline.RoundedRect(rect, cornerRadius, segments);
        var inner = Outline.RoundedRect(new Rect(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width),
            MathF.Max(0, cornerRadius - width), segments);
        Strip(outer, inner, Centre(rect), Premultiply(color), closed: true);
    }

    public void DrawPicture(Picture picture, Rect rect, EngineColor color, float rotation)
    {
        var amount = picture.Fill == FillMethod.None ? 1f : Math.Clamp(picture.FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        var tint = Premultiply(color);
        SetRotation(Centre(rect), rotation);
        try
        {
            if (picture.Image == null) DrawShape(picture, rect, tint, amount);
            else DrawTexture(picture, rect, tint, amount);
        }
        finally
        {
            SetRotation(Vector2.Zero, 0);
        }
    }

    public void DrawLabel(Label label, Rect rect, EngineColor color)
    {
        if (!_fonts.Available || label.Text.Length == 0) return;
        var text = TextLayout.Capped(label.Text);
        var family = ScriptFamily.Pick(label.FontFamily, text);
        // Shaped Arabic is in display order whether or not the screen said so: wrap it from the end.
        var rtl = label.RightToLeft || family == ScriptFamily.Arabic;
        var request = new TextRequest(text, rect.Width, rect.Height, label.FontSize, label.MinFontSize,
            label.Wrap, label.ShrinkToFit, label.LineSpacing, rtl);
        var block = Layout(request, family, label.Bold);
        if (_fonts.Get(family, label.Bold, (int)block.FontSize) is not var (font, ascentEms)) return;

        var (column, row) = ((int)label.Align % 3, (int)label.Align / 3);
        if (rtl && column == 0) column = 2;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block.Height) / 2f,
            _ => rect.Bottom - block.Height,
        };
        var size = block.FontSize;
        var tint = Premultiply(color);
        var (first, end) = block.VisibleLines(top, 0, _targetHeight);
        for (var i = first; i < end; i++)
        {
            if (block.Lines[i].Length == 0) continue;
            var width = block.Widths[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.Right - width,
            };
            // The em box sits centred in the line box, its baseline at four fifths of it.
            var baseline = top + i * block.LineAdvance + (block.LineAdvance - size) / 2f + size * 0.8f;
            var y = baseline - MathF.Round(size * ascentEms);
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            var (body, lifted) = ThaiStacking.Split(block.Lines[i]);
            font.DrawText(_batch, body, at, tint);
            // Droid Sans Fallback has no bold face: a bold CJK or Hangul label is drawn twice, a hair apart.
            if (label.Bold && family is ScriptFamily.Cjk or ScriptFamily.Korean)
                font.DrawText(_batch, body, at + new Vector2(MathF.Max(1f, MathF.Round(size / 32f)), 0), tint);
            foreach (var (index, mark) in lifted)
            {
                var penX = index == 0 ? 0f : font.MeasureString(body[..index]).X;
                font.DrawText(_batch, mark.ToString(), at + new Vector2(MathF.Round(penX), -MathF.Round(size * ThaiMarkLift)), tint);
            }
        }
    }

    private TextBlock Layout(TextRequest request, string family, bool bold)
    {
        var key = (request, family, bold);
        if (_blocks.TryGetValue(key, out var block)) return block;
        if (!_layouts.TryGetValue((family, bold), out var layout))
        {
            layout = new TextLayout((text, size) => _fonts.Get(family, bold, (int)size)?.Font.MeasureString(text).X ?? 0f);
            _layouts[(family, bold)] = layout;
        }
        if (_blocks.Count >= MaxCachedLayouts) _blocks.Clear();
        block = layout.Layout(request);
        _blocks[key] = block;
        return block;
    }

    private void DrawShape(Picture picture, Rect rect, Color tint, float amount)
    {
        var centre = Centre(rect);
        var white = _batch.White;
        if (picture.Ellipse)
        {
            float rx = rect.Width / 2f, ry = rect.Height / 2f;
            var sweep = 360f * amount;
            var full = amount >= 1f;
            if (picture.RingThickness > 0)
            {
                var t = MathF.Min(picture.RingThickness, MathF.Min(rx, ry));
                var count = Outline.EllipsePoints(rx, ry, sweep);
                var outer = Outline.Arc(centre, rx, ry, sweep, count);
                var inner = Outline.Arc(centre, rx - t, ry - t, sweep, count);
                if (full)
                {
                    outer.RemoveAt(outer.Count - 1);
                    inner.RemoveAt(inner.Count - 1);
                }
                Strip(outer, inner, centre, tint, closed: full);
            }
            else
            {
                var rim = Outline.Arc(centre, rx, ry, sweep, Outline.EllipsePoints(rx, ry, sweep));
                if (full) rim.RemoveAt(rim.Count - 1);
                FillConvex(rim, centre, white, _ => tint, _ => Vector2.Zero, closed: full, feather: true);
            }
            return;
        }

        if (picture.RingThickness > 0)
        {
            StrokeWithTint(rect, tint, picture.RingThickness, picture.CornerRadius);
            return;
        }
        switch (picture.Fill)
        {
            case FillMethod.Radial360 when amount < 1f:
                FillConvex(Outline.RadialRect(rect, amount), centre, white, _ => tint, _ => Vector2.Zero, closed: false, feather: false);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                var part = Cut(rect, picture.Fill, amount);
                FillConvex(Outline.RoundedRect(part, picture.CornerRadius, Outline.Segments(picture.CornerRadius)), Centre(part), white,
                    _ => tint, _ => Vector2.Zero, closed: true, feather: true);
                break;
            default:
                FillConvex(Outline.RoundedRect(rect, picture.CornerRadius, Outline.Segments(picture.CornerRadius)), centre, white,
                    _ => tint, _ => Vector2.Zero, closed: true, feather: true);
                break;
        }
    }

    private void DrawTexture(Picture picture, Rect rect, Color tint, float amount)
    {
        var texture = _pictures.Get(picture.Image!);
        if (texture == null) return;
        var area = picture.PreserveAspect ? FitAspect(rect, texture.Width, texture.Height) : rect;
        Vector2 Uv(Vector2 p) => new(
            Math.Clamp((p.X - area.X) / area.Width, 0f, 1f),
            Math.Clamp((p.Y - area.Y) / area.Height, 0f, 1f));

        if (picture.Fill == FillMethod.Radial360 && amount < 1f)
        {
            FillConvex(Outline.RadialRect(area, amount), Centre(area), texture, _ => tint, Uv, closed: false, feather: false);
            return;
        }
        var part = Cut(area, picture.Fill, amount);
        // A mesh with a feathered rim only when the corners are cut; a plain picture keeps its own edge pixels.
        var rounded = picture.CornerRadius > 0.5f;
        var outline = Outline.RoundedRect(part, rounded ? picture.CornerRadius : 0, rounded ? Outline.Segments(picture.CornerRadius) : 1);
        FillConvex(outline, Centre(part), texture, _ => tint, Uv, closed: true, feather: rounded);
    }

    private void StrokeWithTint(Rect rect, Color tint, float width, float cornerRadius)
    {
        var segments = Outline.Segments(cornerRadius);
        if (width * 2 >= MathF.Min(rect.Width, rect.Height))
        {
            FillConvex(Outline.RoundedRect(rect, cornerRadius, segments), Centre(rect), _batch.White, _ => tint, _ => Vector2.Zero, true, true);
            return;
        }
        var outer = Outline.RoundedRect(rect, cornerRadius, segments);
        var inner = Outline.RoundedRect(new Rect(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width),
            MathF.Max(0, cornerRadius - width), segments);
        Strip(outer, inner, Centre(rect), tint, closed: true);
    }

    /// <summary>
    /// A fan from the centre to the rim. With feathering, the rim gets a soft one-pixel edge; an open
    /// rim (a pie) is feathered along its arc only.
    /// </summary>
    private void FillConvex(List<Vector2> rim, Vector2 centre, Texture2D texture, Func<Vector2, Color> colorAt,
        Func<Vector2, Vector2> uvAt, bool closed, bool feather)
    {
        var n = rim.Count;
        if (n < 2) return;
        var normals = feather ? Normals(rim, centre, closed, outward: true) : null;
        var first = _batch.Reserve(texture, 1 + 2 * n, 9 * n);
        Emit(centre, colorAt(centre), uvAt(centre));
        for (var i = 0; i < n; i++)
        {
            var p = rim[i];
            if (normals == null)
            {
                // The rim pair keeps the vertex numbering of the feathered case.
                Emit(p, colorAt(p), uvAt(p));
                Emit(p, Color.Transparent, uvAt(p));
                continue;
            }
            var inner = p - normals[i] * (Feather / 2f);
            var outer = p + normals[i] * (Feather / 2f);
            Emit(inner, colorAt(inner), uvAt(inner));
            Emit(outer, Color.Transparent, uvAt(outer));
        }
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            int ii = first + 1 + 2 * i, io = ii + 1, ji = first + 1 + 2 * j, jo = ji + 1;
            _batch.Triangle(first, ii, ji);
            if (normals == null) continue;
            _batch.Triangle(ii, io, jo);
            _batch.Triangle(ii, jo, ji);
        }
    }

    /// <summary>The band between two rims of equal point counts (a border or a ring), feathered on both sides and at open ends.</summary>
    private void Strip(List<Vector2> outer, List<Vector2> inner, Vector2 centre, Color color, bool closed)
    {
        var n = outer.Count;
        if (n < 2 || inner.Count != n) return;
        var no = Normals(outer, centre, closed, outward: true);
        var ni = Normals(inner, centre, closed, outward: false);
        var caps = closed ? 0 : 2;
        var first = _batch.Reserve(_batch.White, 4 * n + 4 * caps, 18 * n + 6 * caps);
        for (var i = 0; i < n; i++)
        {
            Emit(outer[i] - no[i] * (Feather / 2f), color, Vector2.Zero);
            Emit(outer[i] + no[i] * (Feather / 2f), Color.Transparent, Vector2.Zero);
            Emit(inner[i] - ni[i] * (Feather / 2f), color, Vector2.Zero);
            Emit(inner[i] + ni[i] * (Feather / 2f), Color.Transparent, Vector2.Zero);
        }
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = first + 4 * i;
            var b = first + 4 * ((i + 1) % n);
            Quad(a, b, b + 2, a + 2); // solid band
            Quad(a + 1, b + 1, b, a); // outer feather
            Quad(a + 2, b + 2, b + 3, a + 3); // inner feather
        }
        if (closed) return;
        // Feather the two straight ends of an open ring.
        var next = first + 4 * n;
        foreach (var (i, neighbour) in new[] { (0, 1), (n - 1, n - 2) })
        {
            var dir = outer[i] + inner[i] - outer[neighbour] - inner[neighbour];
            dir = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) * Feather : Vector2.Zero;
            Emit(outer[i] + dir, Color.Transparent, Vector2.Zero);
            Emit(inner[i] + dir, Color.Transparent, Vector2.Zero);
            Emit(outer[i], color, Vector2.Zero);
            Emit(inner[i], color, Vector2.Zero);
            Quad(next + 2, next, next + 1, next + 3);
            next += 4;
        }
    }

    private void Quad(int a, int b, int c, int d)
    {
        _batch.Triangle(a, b, c);
        _batch.Triangle(a, c, d);
    }

    private static Vector2[] Normals(List<Vector2> rim, Vector2 centre, bool closed, bool outward)
    {
        var n = rim.Count;
        var normals = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = rim[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var next = rim[closed ? (i + 1) % n : Math.Min(i + 1, n - 1)];
            var t = next - prev;
            var normal = t.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) : Vector2.Zero;
            var away = rim[i] - centre;
            if (Vector2.Dot(normal, away) < 0 == outward) normal = -normal;
            normals[i] = normal;
        }
        return normals;
    }

    private void Emit(Vector2 p, Color color, Vector2 uv)
    {
        if (_sin != 0f || _cos != 1f)
        {
            var d = p - _pivot;
            p = _pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        }
        _batch.Vertex(p, color, uv);
    }

    // Degrees clockwise on the screen (y grows downwards).
    private void SetRotation(Vector2 pivot, float degrees)
    {
        _pivot = pivot;
        var a = MathHelper.ToRadians(degrees);
        (_sin, _cos) = degrees == 0 ? (0f, 1f) : MathF.SinCos(a);
    }

    private static Rect Cut(Rect r, FillMethod fill, float amount) => fill switch
    {
        FillMethod.Horizontal => r with { Width = r.Width * amount },
        FillMethod.Vertical => new Rect(r.X, r.Bottom - r.Height * amount, r.Width, r.Height * amount),
        _ => r,
    };

    private static Rect FitAspect(Rect r, int width, int height)
    {
        if (width <= 0 || height <= 0) return r;
        var scale = MathF.Min(r.Width / width, r.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    public static Color Premultiply(EngineColor c)
    {
        var a = c.A / 255f;
        return new Color((byte)MathF.Round(c.R * a), (byte)MathF.Round(c.G * a), (byte)MathF.Round(c.B * a), c.A);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _pictures.Dispose();
    }
}
