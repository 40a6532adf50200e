using Microsoft.Xna.Framework;
using Rect = KestrelQuiz.Engine.Scene.Rect;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Outlines of the shapes the renderer fills, as points going clockwise on the screen, written into
/// a list the caller reuses (so a frame builds no new lists).
/// </summary>
public static class Outline
{
    /// <summary>Points on a quarter circle of this radius: about one every three pixels.</summary>
    public static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 3f), 1, 48);

    public static void RoundedRect(List<Vector2> points, Rect r, float radius, int segments)
    {
        points.Clear();
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2f);
        if (radius < 0.01f)
        {
            // Square corners get one point each: two at one place would cross their feathered rims
            // and draw a dark seam from the corner to the centre.
            points.Add(new Vector2(r.Right, r.Y));
            points.Add(new Vector2(r.Right, r.Bottom));
            points.Add(new Vector2(r.X, r.Bottom));
            points.Add(new Vector2(r.X, r.Y));
            return;
        }
        Corner(points, new Vector2(r.Right - radius, r.Y + radius), radius, -90, segments);
        Corner(points, new Vector2(r.Right - radius, r.Bottom - radius), radius, 0, segments);
        Corner(points, new Vector2(r.X + radius, r.Bottom - radius), radius, 90, segments);
        Corner(points, new Vector2(r.X + radius, r.Y + radius), radius, 180, segments);
    }

    /// <summary>An ellipse (or part of it) from the top, clockwise over the sweep in degrees: count + 1 points.</summary>
    public static void Arc(List<Vector2> points, Vector2 centre, float rx, float ry, float sweepDegrees, int count)
    {
        points.Clear();
        var sweep = MathHelper.ToRadians(sweepDegrees);
        for (var i = 0; i <= count; i++)
        {
            var (sin, cos) = MathF.SinCos(sweep * i / count);
            points.Add(centre + new Vector2(rx * sin, -ry * cos));
        }
    }

    /// <summary>Points enough for a smooth ellipse of these radii (in pixels).</summary>
    public static int EllipsePoints(float rx, float ry, float sweepDegrees) =>
        Math.Clamp((int)MathF.Ceiling(MathF.PI * (rx + ry) * sweepDegrees / 360f / 3f), 8, 512);

    /// <summary>
    /// The part of a rectangle swept clockwise from the top centre about its centre, as a fan's rim:
    /// the top centre, the corners passed, then the point where the sweep ends.
    /// </summary>
    public static void RadialRect(List<Vector2> points, Rect r, float amount)
    {
        points.Clear();
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        var corner = MathF.Atan2(r.Width / 2f, r.Height / 2f);
        points.Add(new Vector2(c.X, r.Y));
        if (corner < sweep) points.Add(new Vector2(r.Right, r.Y));
        if (MathF.PI - corner < sweep) points.Add(new Vector2(r.Right, r.Bottom));
        if (MathF.PI + corner < sweep) points.Add(new Vector2(r.X, r.Bottom));
        if (MathF.Tau - corner < sweep) points.Add(new Vector2(r.X, r.Y));
        var d = new Vector2(MathF.Sin(sweep), -MathF.Cos(sweep));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2f / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2f / MathF.Abs(d.Y);
        points.Add(c + d * MathF.Min(tx, ty));
    }

    private static void Corner(List<Vector2> points, Vector2 centre, float radius, float startDegrees, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathHelper.ToRadians(startDegrees + 90f * i / segments));
            points.Add(centre + new Vector2(cos, sin) * radius);
        }
    }
}
