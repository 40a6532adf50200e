using FontStashSharp;
using KestrelQuiz.Desktop.Text;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = KestrelQuiz.Engine.Scene.Color;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Rect = KestrelQuiz.Engine.Scene.Rect;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Draws the scene tree straight into a target of any size: a view transform maps the canvas onto
/// the target's pixels, so shapes are cut and text is rasterised at the size they are seen (clean
/// at any window size, with no scaled copy of a full-size canvas). Shapes are triangle meshes with a
/// one-pixel feathered rim, which smooths rounded corners, ellipses and rings without shaders;
/// pictures are the same meshes textured, so corner masks and radial cuts come for free. Every
/// vertex goes through the node's inherited transform. A steady frame allocates nothing: outlines
/// and normals live in reused buffers, and laid-out text is cached with its lines ready to draw.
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
    private readonly Dictionary<(TextRequest Request, string Hint, bool Bold), PreparedText> _texts = new();
    private readonly List<Vector2> _outer = new(256);
    private readonly List<Vector2> _inner = new(256);
    private Vector2[] _outerNormals = new Vector2[256];
    private Vector2[] _innerNormals = new Vector2[256];
    private Matrix3x2 _view = Matrix3x2.Identity;
    private float _viewScale = 1f;
    private Matrix3x2 _m = Matrix3x2.Identity;
    private float _pixels = 1f;
    private int _targetHeight;

    public MonoGameRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        _batch = new VertexBatch(device);
        _pictures = new PictureCache(device);
        _fonts = fonts;
    }

    /// <summary>Starts a frame on a target of this size; the view maps canvas units onto its pixels.</summary>
    public void Begin(int width, int height, Matrix3x2 view)
    {
        _batch.Begin(width, height);
        _targetHeight = height;
        _view = view;
        _viewScale = MathF.Sqrt(MathF.Abs(view.GetDeterminant()));
    }

    public void End()
    {
        _batch.Flush();
        _batch.SetScissor(null);
        _pictures.EndFrame();
    }

    public void SetClip(Rect? canvasRect)
    {
        if (canvasRect is not { } r)
        {
            _batch.SetScissor(null);
            return;
        }
        var b = KestrelQuiz.Engine.Scene.Node.Bounds(r, _view);
        var x0 = (int)MathF.Round(b.X);
        var y0 = (int)MathF.Round(b.Y);
        var x1 = (int)MathF.Round(b.Right);
        var y1 = (int)MathF.Round(b.Bottom);
        _batch.SetScissor(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
    }

    public void FillRect(Graphic? source, Rect rect, in Matrix3x2 transform, EngineColor color, float cornerRadius, EngineColor? gradientBottom)
    {
        Use(transform);
        var top = Premultiply(color);
        var paint = Paint.Gradient(top, gradientBottom is { } g ? Premultiply(g) : top, rect);
        Outline.RoundedRect(_outer, rect, cornerRadius, Segments(cornerRadius));
        FillConvex(_outer, Centre(rect), _batch.White, paint, closed: true, feather: true);
    }

    public void StrokeRect(Graphic? source, Rect rect, in Matrix3x2 transform, EngineColor color, float width, float cornerRadius)
    {
        if (width <= 0) return;
        Use(transform);
        Stroke(rect, Premultiply(color), width, cornerRadius);
    }

    public void DrawPicture(Picture picture, Rect rect, in Matrix3x2 transform, EngineColor color)
    {
        var amount = picture.Fill == FillMethod.None ? 1f : Math.Clamp(picture.FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        Use(transform);
        var tint = Premultiply(color);
        if (picture.Image == null) DrawShape(picture, rect, tint, amount);
        else DrawTexture(picture, rect, tint, amount);
    }

    public void DrawLabel(Label label, Rect rect, in Matrix3x2 transform, EngineColor color)
    {
        if (!_fonts.Available || label.Text.Length == 0) return;
        var hintRtl = label.RightToLeft;
        var text = Prepare(label, rect, hintRtl);
        var block = text.Block;
        var baseSize = (int)block.FontSize;
        if (baseSize <= 0) return;
        // Glyphs are rasterised for the window's scale; a node's own scale (a dialog popping open)
        // stretches those glyphs rather than asking the atlas for a new size every frame. Past the
        // cap a glyph would not fit an atlas page: it is drawn scaled from the cap.
        var rasterSize = Math.Clamp((int)MathF.Round(baseSize * _viewScale), 1, FontLibrary.MaxRasterSize);
        if (_fonts.Get(text.Family, label.Bold, rasterSize) is not var (font, ascentEms)) return;
        var glyphScale = new Vector2(block.FontSize / rasterSize);

        Use(transform);
        _batch.GlyphTransform = _m;
        var (column, row) = ((int)label.Align % 3, (int)label.Align / 3);
        if (text.RightToLeft && column == 0) column = 2;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block.Height) / 2f,
            _ => rect.Bottom - block.Height,
        };
        var size = block.FontSize;
        var tint = Premultiply(color);
        var doubled = label.Bold && text.Family is ScriptFamily.Cjk or ScriptFamily.Korean;
        var (first, end) = VisibleLines(block, top);
        for (var i = first; i < end; i++)
        {
            if (text.Bodies[i].Length == 0 && text.Lifted[i].Length == 0) continue;
            var width = block.Widths[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.Right - width,
            };
            // The em box sits centred in the line box, its baseline at four fifths of it.
            var baseline = top + i * block.LineAdvance + (block.LineAdvance - size) / 2f + size * 0.8f;
            var at = Snap(new Vector2(x, baseline - MathF.Round(size * ascentEms)));
            font.DrawText(_batch, text.Bodies[i], at, tint, 0f, Vector2.Zero, glyphScale);
            // Droid Sans Fallback has no bold face: a bold CJK or Hangul label is drawn twice, a hair apart.
            if (doubled)
                font.DrawText(_batch, text.Bodies[i], at + new Vector2(MathF.Max(1f, MathF.Round(size / 32f)), 0), tint, 0f, Vector2.Zero, glyphScale);
            foreach (var mark in text.Lifted[i])
                font.DrawText(_batch, mark.Mark, at + new Vector2(MathF.Round(mark.PenX), -MathF.Round(size * ThaiMarkLift)), tint, 0f, Vector2.Zero, glyphScale);
        }
        _batch.GlyphTransform = Matrix3x2.Identity;
        if (label.Underline) Underline(text, rect, top, column, transform, color, first, end);
    }

    // Below the baseline, clear of most descenders (Arabic ones too), as wide as each line's text.
    private void Underline(PreparedText text, Rect rect, float top, int column, in Matrix3x2 transform, EngineColor color, int first, int end)
    {
        var block = text.Block;
        var size = block.FontSize;
        var thickness = MathF.Max(2f, MathF.Round(size / 15f));
        for (var i = first; i < end; i++)
        {
            var width = block.Widths[i];
            if (width <= 0) continue;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.Right - width,
            };
            var baseline = top + i * block.LineAdvance + (block.LineAdvance - size) / 2f + size * 0.8f;
            FillRect(null, new Rect(x, baseline + MathF.Round(size * 0.2f), width, thickness), transform, color, 0f, null);
        }
    }

    // Only the lines that land on the target are drawn: a huge text costs what is seen of it. With a
    // rotation in the transform every line is drawn.
    private (int First, int End) VisibleLines(TextBlock block, float top)
    {
        if (_m.M12 != 0f || _m.M21 != 0f || _m.M22 <= 0f) return (0, block.Lines.Count);
        var visibleTop = -_m.M32 / _m.M22;
        var visibleBottom = (_targetHeight - _m.M32) / _m.M22;
        return block.VisibleLines(top, visibleTop, visibleBottom);
    }

    private PreparedText Prepare(Label label, Rect rect, bool hintRtl)
    {
        // The capped copy is cached per text, so a huge text is neither cut nor hashed again each frame.
        var request = new TextRequest(TextLayout.Capped(label.Text), rect.Width, rect.Height, label.FontSize, label.MinFontSize,
            label.Wrap, label.ShrinkToFit, label.LineSpacing, hintRtl);
        var key = (request, label.FontFamily, label.Bold);
        if (_texts.TryGetValue(key, out var prepared)) return prepared;
        if (_texts.Count >= MaxCachedLayouts) _texts.Clear();
        prepared = PrepareNew(request, label.FontFamily, label.Bold);
        _texts[key] = prepared;
        return prepared;
    }

    private PreparedText PrepareNew(TextRequest request, string hint, bool bold)
    {
        var family = ScriptFamily.Pick(hint, request.Text);
        // Shaped Arabic is in display order whether or not the screen said so: wrap it from the end.
        var rtl = request.RightToLeft || family == ScriptFamily.Arabic;
        var block = LayoutFor(family, bold).Layout(request with { RightToLeft = rtl });
        var bodies = new string[block.Lines.Count];
        var lifted = new LiftedMark[block.Lines.Count][];
        var measuring = _fonts.Get(family, bold, Math.Max(1, (int)block.FontSize))?.Font;
        for (var i = 0; i < bodies.Length; i++)
        {
            var (body, marks) = ThaiStacking.Split(block.Lines[i]);
            bodies[i] = body;
            lifted[i] = new LiftedMark[marks.Count];
            for (var j = 0; j < marks.Count; j++)
            {
                var (index, mark) = marks[j];
                var penX = index == 0 || measuring == null ? 0f : measuring.MeasureString(body[..index]).X;
                lifted[i][j] = new LiftedMark(penX, mark.ToString());
            }
        }
        return new PreparedText(block, family, rtl, bodies, lifted);
    }

    private TextLayout LayoutFor(string family, bool bold)
    {
        if (_layouts.TryGetValue((family, bold), out var layout)) return layout;
        layout = new TextLayout((text, size) => _fonts.Get(family, bold, (int)size)?.Font.MeasureString(text).X ?? 0f);
        _layouts[(family, bold)] = layout;
        return layout;
    }

    // A line's pen lands on a whole pixel of the target when nothing turns, so glyphs stay sharp.
    private Vector2 Snap(Vector2 at)
    {
        if (_m.M12 != 0f || _m.M21 != 0f || _m.M11 == 0f || _m.M22 == 0f) return at;
        var px = MathF.Round(at.X * _m.M11 + _m.M31);
        var py = MathF.Round(at.Y * _m.M22 + _m.M32);
        return new Vector2((px - _m.M31) / _m.M11, (py - _m.M32) / _m.M22);
    }

    private void DrawShape(Picture picture, Rect rect, Color tint, float amount)
    {
        var centre = Centre(rect);
        var white = _batch.White;
        var flat = Paint.Flat(tint);
        if (picture.Ellipse)
        {
            float rx = rect.Width / 2f, ry = rect.Height / 2f;
            var sweep = 360f * amount;
            var full = amount >= 1f;
            var count = Outline.EllipsePoints(rx * _pixels, ry * _pixels, sweep);
            if (picture.RingThickness > 0)
            {
                var t = MathF.Min(picture.RingThickness, MathF.Min(rx, ry));
                Outline.Arc(_outer, centre, rx, ry, sweep, count);
                Outline.Arc(_inner, centre, rx - t, ry - t, sweep, count);
                if (full)
                {
                    _outer.RemoveAt(_outer.Count - 1);
                    _inner.RemoveAt(_inner.Count - 1);
                }
                Strip(_outer, _inner, centre, tint, closed: full);
            }
            else
            {
                Outline.Arc(_outer, centre, rx, ry, sweep, count);
                if (full) _outer.RemoveAt(_outer.Count - 1);
                FillConvex(_outer, centre, white, flat, closed: full, feather: true);
            }
            return;
        }

        if (picture.RingThickness > 0)
        {
            Stroke(rect, tint, picture.RingThickness, picture.CornerRadius);
            return;
        }
        switch (picture.Fill)
        {
            case FillMethod.Radial360 when amount < 1f:
                Outline.RadialRect(_outer, rect, amount);
                FillConvex(_outer, centre, white, flat, closed: false, feather: false);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                var part = Cut(rect, picture.Fill, amount);
                Outline.RoundedRect(_outer, part, picture.CornerRadius, Segments(picture.CornerRadius));
                FillConvex(_outer, Centre(part), white, flat, closed: true, feather: true);
                break;
            default:
                Outline.RoundedRect(_outer, rect, picture.CornerRadius, Segments(picture.CornerRadius));
                FillConvex(_outer, centre, white, flat, closed: true, feather: true);
                break;
        }
    }

    private void DrawTexture(Picture picture, Rect rect, Color tint, float amount)
    {
        var texture = _pictures.Get(picture.Image!);
        if (texture == null) return;
        var area = picture.PreserveAspect ? FitAspect(rect, texture.Width, texture.Height) : rect;
        var paint = Paint.Textured(tint, area);

        if (picture.Fill == FillMethod.Radial360 && amount < 1f)
        {
            Outline.RadialRect(_outer, area, amount);
            FillConvex(_outer, Centre(area), texture, paint, closed: false, feather: false);
            return;
        }
        var part = Cut(area, picture.Fill, amount);
        // A mesh with a feathered rim only when the corners are cut; a plain picture keeps its own edge pixels.
        var rounded = picture.CornerRadius > 0.5f;
        Outline.RoundedRect(_outer, part, rounded ? picture.CornerRadius : 0, rounded ? Segments(picture.CornerRadius) : 1);
        FillConvex(_outer, Centre(part), texture, paint, closed: true, feather: rounded);
    }

    private void Stroke(Rect rect, Color tint, float width, float cornerRadius)
    {
        var segments = Segments(cornerRadius);
        Outline.RoundedRect(_outer, rect, cornerRadius, segments);
        if (width * 2 >= MathF.Min(rect.Width, rect.Height))
        {
            FillConvex(_outer, Centre(rect), _batch.White, Paint.Flat(tint), true, true);
            return;
        }
        Outline.RoundedRect(_inner, new Rect(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width),
            MathF.Max(0, cornerRadius - width), segments);
        Strip(_outer, _inner, Centre(rect), tint, closed: true);
    }

    /// <summary>
    /// A fan from the centre to the rim. With feathering, the rim gets a soft one-pixel edge; an open
    /// rim (a pie) is feathered along its arc only.
    /// </summary>
    private void FillConvex(List<Vector2> rim, Vector2 centre, Texture2D texture, in Paint paint, bool closed, bool feather)
    {
        var n = rim.Count;
        if (n < 2) return;
        if (feather) Normals(rim, centre, closed, outward: true, ref _outerNormals);
        var half = Feather / 2f / _pixels;
        var first = _batch.Reserve(texture, 1 + 2 * n, 9 * n);
        Emit(centre, paint.ColorAt(centre), paint.UvAt(centre));
        for (var i = 0; i < n; i++)
        {
            var p = rim[i];
            if (!feather)
            {
                // The rim pair keeps the vertex numbering of the feathered case.
                Emit(p, paint.ColorAt(p), paint.UvAt(p));
                Emit(p, Color.Transparent, paint.UvAt(p));
                continue;
            }
            var inner = p - _outerNormals[i] * half;
            var outer = p + _outerNormals[i] * half;
            Emit(inner, paint.ColorAt(inner), paint.UvAt(inner));
            Emit(outer, Color.Transparent, paint.UvAt(outer));
        }
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % n;
            int ii = first + 1 + 2 * i, io = ii + 1, ji = first + 1 + 2 * j, jo = ji + 1;
            _batch.Triangle(first, ii, ji);
            if (!feather) continue;
            _batch.Triangle(ii, io, jo);
            _batch.Triangle(ii, jo, ji);
        }
    }

    /// <summary>The band between two rims of equal point counts (a border or a ring), feathered on both sides and at open ends.</summary>
    private void Strip(List<Vector2> outer, List<Vector2> inner, Vector2 centre, Color color, bool closed)
    {
        var n = outer.Count;
        if (n < 2 || inner.Count != n) return;
        Normals(outer, centre, closed, outward: true, ref _outerNormals);
        Normals(inner, centre, closed, outward: false, ref _innerNormals);
        var half = Feather / 2f / _pixels;
        var caps = closed ? 0 : 2;
        var first = _batch.Reserve(_batch.White, 4 * n + 4 * caps, 18 * n + 6 * caps);
        for (var i = 0; i < n; i++)
        {
            Emit(outer[i] - _outerNormals[i] * half, color, Vector2.Zero);
            Emit(outer[i] + _outerNormals[i] * half, Color.Transparent, Vector2.Zero);
            Emit(inner[i] - _innerNormals[i] * half, color, Vector2.Zero);
            Emit(inner[i] + _innerNormals[i] * half, Color.Transparent, Vector2.Zero);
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
        for (var end = 0; end < 2; end++)
        {
            var i = end == 0 ? 0 : n - 1;
            var neighbour = end == 0 ? 1 : n - 2;
            var dir = outer[i] + inner[i] - outer[neighbour] - inner[neighbour];
            dir = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) * (Feather / _pixels) : Vector2.Zero;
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

    private static void Normals(List<Vector2> rim, Vector2 centre, bool closed, bool outward, ref Vector2[] normals)
    {
        var n = rim.Count;
        if (normals.Length < n) normals = new Vector2[Math.Max(n, normals.Length * 2)];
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
    }

    // Takes the node's transform for the draws that follow, with the view on top of it.
    private void Use(in Matrix3x2 transform)
    {
        _m = transform * _view;
        _pixels = MathF.Max(1e-4f, MathF.Sqrt(MathF.Abs(_m.GetDeterminant())));
    }

    // Rounded corners and ellipses get points for the size they are seen at.
    private int Segments(float radius) => Outline.Segments(radius * _pixels);

    private void Emit(Vector2 p, Color color, Vector2 uv) =>
        _batch.Vertex(new Vector2(p.X * _m.M11 + p.Y * _m.M21 + _m.M31, p.X * _m.M12 + p.Y * _m.M22 + _m.M32), color, uv);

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

    /// <summary>How a mesh is coloured: a vertical gradient (flat when both ends agree) and, for pictures, texture coordinates over an area.</summary>
    private readonly struct Paint
    {
        private readonly Color _top, _bottom;
        private readonly float _y, _height;
        private readonly Rect _uvArea;
        private readonly bool _textured;

        private Paint(Color top, Color bottom, float y, float height, Rect uvArea, bool textured)
        {
            (_top, _bottom, _y, _height, _uvArea, _textured) = (top, bottom, y, height, uvArea, textured);
        }

        public static Paint Flat(Color c) => new(c, c, 0, 0, default, false);

        public static Paint Gradient(Color top, Color bottom, Rect r) => new(top, bottom, r.Y, r.Height, default, false);

        public static Paint Textured(Color tint, Rect area) => new(tint, tint, 0, 0, area, true);

        public Color ColorAt(Vector2 p) =>
            _height <= 0 || _top == _bottom ? _top : Color.Lerp(_top, _bottom, Math.Clamp((p.Y - _y) / _height, 0f, 1f));

        public Vector2 UvAt(Vector2 p) => !_textured || _uvArea.Width <= 0 || _uvArea.Height <= 0
            ? Vector2.Zero
            : new Vector2(Math.Clamp((p.X - _uvArea.X) / _uvArea.Width, 0f, 1f), Math.Clamp((p.Y - _uvArea.Y) / _uvArea.Height, 0f, 1f));
    }

    private readonly record struct LiftedMark(float PenX, string Mark);

    private sealed record PreparedText(TextBlock Block, string Family, bool RightToLeft, string[] Bodies, LiftedMark[][] Lifted);
}
