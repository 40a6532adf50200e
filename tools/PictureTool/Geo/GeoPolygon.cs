namespace KestrelQuiz.Tools.PictureTool.Geo;

/// <summary>An outer ring followed by its holes, each ring closed (first point repeated last).</summary>
public sealed record GeoPolygon(IReadOnlyList<IReadOnlyList<GeoPoint>> Rings)
{
    public IReadOnlyList<GeoPoint> Outer => Rings[0];

    /// <summary>
    /// Area of the outer ring in square degrees scaled by cos(latitude), which ranks rings
    /// the way their true size on the globe does.
    /// </summary>
    public double OuterArea => RingArea(Outer);

    public static double RingArea(IReadOnlyList<GeoPoint> ring)
    {
        double sum = 0;
        bool wraps = SpansAntimeridian(ring);
        for (int i = 0; i < ring.Count - 1; i++)
        {
            GeoPoint a = ring[i];
            GeoPoint b = ring[i + 1];
            double ax = Unwrap(a.Lon, wraps) * Math.Cos(a.Lat * Math.PI / 180);
            double bx = Unwrap(b.Lon, wraps) * Math.Cos(b.Lat * Math.PI / 180);
            sum += ax * b.Lat - bx * a.Lat;
        }
        return Math.Abs(sum) / 2;
    }

    /// <summary>A ring wider than half the globe is taken to cross the 180° meridian.</summary>
    public static bool SpansAntimeridian(IReadOnlyList<GeoPoint> ring)
    {
        double min = double.MaxValue, max = double.MinValue;
        foreach (GeoPoint p in ring)
        {
            min = Math.Min(min, p.Lon);
            max = Math.Max(max, p.Lon);
        }
        return max - min > 180;
    }

    public static double Unwrap(double lon, bool wraps) => wraps && lon < 0 ? lon + 360 : lon;
}
