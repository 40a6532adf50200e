using Microsoft.Xna.Framework;
using Rect = KestrelQuiz.Engine.Scene.Rect;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>Outlines of the shapes the renderer fills, as points going clockwise on the screen.</summary>
public static class Outline
{
    /// <summary>Points on a quarter circle of this radius: about one every three canvas units.</summary>
    public static int Segments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 3f), 1, 48);

    public static List<Vector2> RoundedRect(Rect r, float radius, int segments)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2f);
        var points = new List<Vector2>((segments + 1) * 4);
        Corner(points, new Vector2(r.Right - radius, r.Y + radius), radius, -90, segments);
        Corner(points, new Vector2(r.Right - radius, r.Bottom - radius), radius, 0, segments);
        Corner(points, new Vector2(r.X + radius, r.Bottom - radius), radius, 90, segments);
        Corner(points, new Vector2(r.X + radius, r.Y + radius), radius, 180, segments);
        return points;
    }

    /// <summary>An ellipse (or part of it) from the top, clockwise over the sweep in degrees.</summary>
    public static List<Vector2> Arc(Vector2 centre, float rx, float ry, float sweepDegrees, int count)
    {
        var points = new List<Vector2>(count + 1);
        var sweep = MathHelper.ToRadians(sweepDegrees);
        for (var i = 0; i <= count; i++)
        {
            var a = sweep * i / count;
            points.Add(centre + new Vector2(rx * MathF.Sin(a), -ry * MathF.Cos(a)));
        }
        return points;
    }

    /// <summary>Points enough for a smooth ellipse of these radii.</summary>
    public static int EllipsePoints(float rx, float ry, float sweepDegrees) =>
        Math.Clamp((int)MathF.Ceiling(MathF.PI * (rx + ry) * sweepDegrees / 360f / 3f), 8, 512);

    /// <summary>
    /// The part of a rectangle swept clockwise from the top centre about its centre, as a fan's rim:
    /// the top centre, the corners passed, then the point where the sweep ends.
    /// </summary>
    public static List<Vector2> RadialRect(Rect r, float amount)
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        var corner = MathF.Atan2(r.Width / 2f, r.Height / 2f);
        var points = new List<Vector2> { new(c.X, r.Y) };
        (float Angle, Vector2 Point)[] corners =
        {
            (corner, new Vector2(r.Right, r.Y)),
            (MathF.PI - corner, new Vector2(r.Right, r.Bottom)),
            (MathF.PI + corner, new Vector2(r.X, r.Bottom)),
            (MathF.Tau - corner, new Vector2(r.X, r.Y)),
        };
        foreach (var (angle, point) in corners)
            if (angle < sweep) points.Add(point);
        var d = new Vector2(MathF.Sin(sweep), -MathF.Cos(sweep));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2f / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2f / MathF.Abs(d.Y);
        points.Add(c + d * MathF.Min(tx, ty));
        return points;
    }

    private static void Corner(List<Vector2> points, Vector2 centre, float radius, float startDegrees, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = MathHelper.ToRadians(startDegrees + 90f * i / segments);
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }
}
