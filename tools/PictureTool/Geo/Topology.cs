/*
 * Reads country outlines from TopoJSON, where borders are stored once as shared arcs and shapes
 * refer to them by index. Parse or Load builds a Topology, whose constructor decodes all arcs to
 * degrees up front and keeps the objects as JSON. Features then walks one named object and
 * assembles its polygons through DecodePolygon and DecodeRing. Instances do not change after
 * construction, and each call to Features decodes the shapes anew.
 */
using System.Text.Json;

namespace KestrelQuiz.Tools.PictureTool.Geo;

/// <summary>A country (or other feature) of a TopoJSON geometry collection, its arcs resolved.</summary>
public sealed record TopoFeature(string? Id, string? Name, IReadOnlyList<GeoPolygon> Polygons);

/// <summary>
/// Decodes a TopoJSON topology: quantized, delta-encoded arcs (when a transform is present)
/// and Polygon / MultiPolygon geometries referring to them, a negative index ~i meaning arc i reversed.
/// </summary>
public sealed class Topology
{
    /// <summary>
    /// Points of each arc in stored direction, already in degrees; the position in this array is
    /// the index that geometries use.
    /// </summary>
    private readonly GeoPoint[][] _arcs;
    private readonly JsonElement _objects;

    private Topology(JsonElement root)
    {
        if (!root.TryGetProperty("type", out JsonElement type) || type.GetString() != "Topology")
        {
            throw new InvalidDataException("not a TopoJSON topology");
        }
        // Scale and translation per axis, used just when the topology has a transform; other
        // positions are taken as they are.
        double sx = 1, sy = 1, tx = 0, ty = 0;
        bool quantized = root.TryGetProperty("transform", out JsonElement transform);
        if (quantized)
        {
            JsonElement scale = transform.GetProperty("scale");
            JsonElement translate = transform.GetProperty("translate");
            sx = scale[0].GetDouble();
            sy = scale[1].GetDouble();
            tx = translate[0].GetDouble();
            ty = translate[1].GetDouble();
        }
        JsonElement arcs = root.GetProperty("arcs");
        _arcs = new GeoPoint[arcs.GetArrayLength()][];
        int index = 0;
        foreach (JsonElement arc in arcs.EnumerateArray())
        {
            var points = new GeoPoint[arc.GetArrayLength()];
            // Running sums start again at zero for each arc, since its first position is absolute.
            double x = 0, y = 0;
            int i = 0;
            foreach (JsonElement position in arc.EnumerateArray())
            {
                if (quantized)
                {
                    // Quantized arcs store the first position absolutely and the rest as deltas.
                    x += position[0].GetDouble();
                    y += position[1].GetDouble();
                    // With scale 0.1 and translation -180, stored x values 10 and 5 add up to 10
                    // and 15, giving longitudes -179 and -178.5. The sum is kept in quantized
                    // units and scaled afterwards.
                    points[i++] = new GeoPoint(x * sx + tx, y * sy + ty);
                }
                else
                {
                    points[i++] = new GeoPoint(position[0].GetDouble(), position[1].GetDouble());
                }
            }
            _arcs[index++] = points;
        }
        // Clone detaches the element from the JsonDocument, which Parse disposes as soon as the
        // constructor returns. Without it, Features would read from a disposed document.
        _objects = root.GetProperty("objects").Clone();
    }

    public static Topology Parse(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        return new Topology(document.RootElement);
    }

    public static Topology Load(string path) => Parse(File.ReadAllText(path));

    public int ArcCount => _arcs.Length;

    /// <summary>Every Polygon or MultiPolygon geometry of the named object, in document order.</summary>
    public IReadOnlyList<TopoFeature> Features(string objectName)
    {
        if (!_objects.TryGetProperty(objectName, out JsonElement collection))
        {
            throw new InvalidDataException($"topology has no object \"{objectName}\"");
        }
        var features = new List<TopoFeature>();
        // An object without a geometries list is treated as a single geometry.
        IEnumerable<JsonElement> geometries = collection.TryGetProperty("geometries", out JsonElement list)
            ? list.EnumerateArray()
            : [collection];
        foreach (JsonElement geometry in geometries)
        {
            // A numeric ID becomes its text as written, so 688 gives "688"; a missing one gives
            // null.
            string? id = geometry.TryGetProperty("id", out JsonElement idElement)
                ? idElement.ValueKind == JsonValueKind.Number ? idElement.GetRawText() : idElement.GetString()
                : null;
            string? name = geometry.TryGetProperty("properties", out JsonElement props)
                && props.ValueKind == JsonValueKind.Object
                && props.TryGetProperty("name", out JsonElement nameElement)
                    ? nameElement.GetString()
                    : null;
            string type = geometry.GetProperty("type").GetString() ?? "";
            var polygons = new List<GeoPolygon>();
            if (type == "Polygon")
            {
                polygons.Add(DecodePolygon(geometry.GetProperty("arcs")));
            }
            else if (type == "MultiPolygon")
            {
                foreach (JsonElement polygon in geometry.GetProperty("arcs").EnumerateArray())
                {
                    polygons.Add(DecodePolygon(polygon));
                }
            }
            else
            {
                // Geometries of other types, such as points or lines, are left out, so the result
                // can be shorter than the collection.
                continue;
            }
            features.Add(new TopoFeature(id, name, polygons));
        }
        return features;
    }

    private GeoPolygon DecodePolygon(JsonElement rings)
    {
        var decoded = new List<IReadOnlyList<GeoPoint>>();
        foreach (JsonElement ring in rings.EnumerateArray())
        {
            // Ring order is kept, because GeoPolygon takes the first ring as the outer one and the
            // rest as holes.
            decoded.Add(DecodeRing(ring.EnumerateArray().Select(e => e.GetInt32())));
        }
        return new GeoPolygon(decoded);
    }

    /// <summary>Stitches arcs into one ring; each arc after the first starts where the previous ended.</summary>
    public IReadOnlyList<GeoPoint> DecodeRing(IEnumerable<int> arcIndices)
    {
        var ring = new List<GeoPoint>();
        foreach (int index in arcIndices)
        {
            bool reversed = index < 0;
            // The complement turns -1 into arc 0 and -3 into arc 2; a plain minus could not mark
            // arc 0 as reversed.
            GeoPoint[] arc = _arcs[reversed ? ~index : index];
            for (int k = 0; k < arc.Length; k++)
            {
                // Drops the point shared with the previous arc. Arcs A B C and C D A give A B C D
                // A, which is closed because the last arc ends where the first began.
                if (k == 0 && ring.Count > 0)
                {
                    continue;
                }
                // A reversed arc is read from its end, so the point skipped above is its stored
                // last one.
                ring.Add(reversed ? arc[arc.Length - 1 - k] : arc[k]);
            }
        }
        return ring;
    }
}
