/*
 * Loads an SVG world map into Skia paths and works out which part of a country a picture should
 * centre on. Load fills a dictionary for lookup by id and a list for drawing; both refer to the
 * same path objects, which live until Dispose. MainBounds is separate from that state: it splits a
 * path into pieces through Pieces, then joins the bounds of those that matter.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>The countries of an SVG world map (one path per country, id = ISO 3166-1 alpha-2).</summary>
public sealed class WorldMap : IDisposable
{
    private readonly Dictionary<string, SKPath> _countries;
    /// <summary>
    /// Holds every parsed path in document order, so maps are painted in the same order each time,
    /// which a dictionary does not promise.
    /// </summary>
    private readonly List<SKPath> _ordered;

    private WorldMap(Dictionary<string, SKPath> countries, List<SKPath> ordered, SKRect viewBox)
    {
        _countries = countries;
        _ordered = ordered;
        ViewBox = viewBox;
    }

    public SKRect ViewBox { get; }

    /// <summary>
    /// MapArt recognises the highlighted country by reference, so it must be handed the very object
    /// found here or through TryGet, not a copy.
    /// </summary>
    public IReadOnlyList<SKPath> Countries => _ordered;

    public static WorldMap Load(string svgPath)
    {
        XDocument doc = XDocument.Load(svgPath);
        XElement root = doc.Root ?? throw new InvalidDataException($"{svgPath} is empty");
        // Numbers are read with the invariant culture, so a decimal point works whatever the
        // language of the machine.
        float[] box = (root.Attribute("viewBox")?.Value ?? throw new InvalidDataException($"{svgPath} has no viewBox"))
            .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        var countries = new Dictionary<string, SKPath>(StringComparer.Ordinal);
        var ordered = new List<SKPath>();
        foreach (XElement path in root.Descendants().Where(e => e.Name.LocalName == "path"))
        {
            string? id = path.Attribute("id")?.Value;
            string? d = path.Attribute("d")?.Value;
            // A path without an id or without data is left out of both collections, so it is not
            // drawn either.
            if (id is null || d is null)
            {
                continue;
            }
            SKPath parsed = SKPath.ParseSvgPathData(d) ?? throw new InvalidDataException($"bad path data for {id}");
            // Bounds are computed lazily by Skia; compute them now, before paths are shared between threads.
            _ = parsed.Bounds;
            // If an id occurs twice, lookup returns the later path, while the list keeps both for
            // drawing and disposal.
            countries[id] = parsed;
            ordered.Add(parsed);
        }
        // The viewBox gives x, y, width and height, but SKRect wants edges: "10 20 100 50" becomes
        // left 10, top 20, right 110, bottom 70.
        return new WorldMap(countries, ordered, new SKRect(box[0], box[1], box[0] + box[2], box[1] + box[3]));
    }

    /// <summary>
    /// Ids are compared case-sensitively, and the path is null when the result is false.
    /// </summary>
    public bool TryGet(string id, out SKPath path) => _countries.TryGetValue(id, out path!);

    /// <summary>
    /// The part of a country the view centres on: its largest piece and the sizeable pieces
    /// close to it, so that far-off islands and territories do not pull the view away.
    /// </summary>
    public static SKRect MainBounds(SKPath path)
    {
        // A path with no contour of three or more points has no pieces, and its plain bounds are
        // used.
        List<(SKRect Bounds, float Area)> pieces = Pieces(path);
        if (pieces.Count == 0)
        {
            return path.Bounds;
        }
        (SKRect main, float mainArea) = pieces.MaxBy(p => p.Area);
        // For a main piece 40 wide and 20 high the reach is 100, measured from centre to centre on
        // each axis. It stays tied to the main piece rather than the growing result, so a chain of
        // islands cannot carry the view away step by step.
        float reach = Math.Max(main.Width, main.Height) * 2.5f;
        SKRect result = main;
        foreach ((SKRect bounds, float area) in pieces)
        {
            bool near = Math.Abs(bounds.MidX - main.MidX) <= reach && Math.Abs(bounds.MidY - main.MidY) <= reach;
            // With a main area of 400, a piece needs at least 12 to widen the view.
            if (near && area >= mainArea * 0.03f)
            {
                result.Union(bounds);
            }
        }
        return result;
    }

    /// <summary>
    /// Treats each contour as one piece and joins the end points of its segments with straight
    /// lines. Control points of curves are ignored, so bounds and areas are approximate for curved
    /// outlines.
    /// </summary>
    private static List<(SKRect, float)> Pieces(SKPath path)
    {
        var pieces = new List<(SKRect, float)>();
        var points = new List<SKPoint>();
        using SKPath.RawIterator iterator = path.CreateRawIterator();
        var buffer = new SKPoint[4];
        SKPathVerb verb;
        void Flush()
        {
            // Fewer than three points enclose no area. This also makes a second Flush harmless, as
            // when a Move follows a Close.
            if (points.Count >= 3)
            {
                pieces.Add((BoundsOf(points), Area(points)));
            }
            points.Clear();
        }
        while ((verb = iterator.Next(buffer)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    Flush();
                    points.Add(buffer[0]);
                    break;
                case SKPathVerb.Line:
                    // Slot 0 repeats the point where the segment starts, already in the list; the
                    // end point is in slot 1 for a line, 2 for a quad or conic, 3 for a cubic.
                    points.Add(buffer[1]);
                    break;
                case SKPathVerb.Quad:
                case SKPathVerb.Conic:
                    points.Add(buffer[2]);
                    break;
                case SKPathVerb.Cubic:
                    points.Add(buffer[3]);
                    break;
                case SKPathVerb.Close:
                    Flush();
                    break;
            }
        }
        // Picks up a last contour that was not closed.
        Flush();
        return pieces;
    }

    private static SKRect BoundsOf(List<SKPoint> points)
    {
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (SKPoint p in points)
        {
            l = Math.Min(l, p.X);
            t = Math.Min(t, p.Y);
            r = Math.Max(r, p.X);
            b = Math.Max(b, p.Y);
        }
        return new SKRect(l, t, r, b);
    }

    /// <summary>
    /// Shoelace formula: the corners (0,0), (2,0), (2,2), (0,2) sum to 8, giving an area of 4. The
    /// absolute value makes the direction of the contour irrelevant.
    /// </summary>
    private static float Area(List<SKPoint> points)
    {
        double sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            SKPoint a = points[i], b = points[(i + 1) % points.Count];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return (float)Math.Abs(sum / 2);
    }

    /// <summary>
    /// Paths handed out by Countries and TryGet belong to this map and are unusable afterwards, so
    /// finish drawing first.
    /// </summary>
    public void Dispose()
    {
        foreach (SKPath path in _ordered)
        {
            path.Dispose();
        }
    }
}
