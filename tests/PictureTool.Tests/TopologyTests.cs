/*
 * Checks the TopoJSON reader and the ring measurements on small inline documents. Topology.Parse
 * reads the text, and Features turns the polygon geometries of a named object into TopoFeatures
 * whose rings are closed lists of longitude and latitude. Three tests share the Quantized sample,
 * and one uses a document without a transform. The area tests build their rings by hand and call
 * GeoPolygon directly.
 */
using KestrelQuiz.Tools.PictureTool.Geo;

namespace KestrelQuiz.Tools.PictureTool.Tests;

public class TopologyTests
{
    // Quantized: position = (x * 0.5 + 10, y * 0.25 + 20); arcs hold a first position, then deltas.
    // Arc 0 runs (10,20) → (12,20) → (12,21); arc 1 runs (12,21) → (10,21) → (10,20).
    // Arc 2 is a small square far away; arc 3 a large one.
    private const string Quantized =
        """
        {
          "type": "Topology",
          "transform": { "scale": [0.5, 0.25], "translate": [10, 20] },
          "objects": {
            "countries": {
              "type": "GeometryCollection",
              "geometries": [
                { "type": "Polygon", "id": "001", "properties": { "name": "Forward" }, "arcs": [[0, 1]] },
                { "type": "Polygon", "id": "002", "arcs": [[-2, -1]] },
                { "type": "MultiPolygon", "id": 3, "properties": { "name": "Islands" }, "arcs": [[[2]], [[3]]] },
                { "type": "Point", "id": "004", "coordinates": [0, 0] }
              ]
            }
          },
          "arcs": [
            [[0, 0], [4, 0], [0, 4]],
            [[4, 4], [-4, 0], [0, -4]],
            [[100, 100], [2, 0], [0, 4], [-2, 0], [0, -4]],
            [[200, 0], [40, 0], [0, 80], [-40, 0], [0, -80]]
          ]
        }
        """;

    private static GeoPoint P(double lon, double lat) => new(lon, lat);

    [Fact]
    public void QuantizedArcs_AreSummedAndScaled_AndStitchedWithoutRepeatingJoints()
    {
        TopoFeature forward = Topology.Parse(Quantized).Features("countries")[0];

        Assert.Equal(("001", "Forward"), (forward.Id, forward.Name));
        // Arc 0's deltas add up to (0,0), (4,0), (4,4); the last becomes 4 * 0.5 + 10 = 12 and 4 *
        // 0.25 + 20 = 21. Arc 1 starts at that same point, which is kept once, so two arcs of
        // three points make a ring of five.
        Assert.Equal([P(10, 20), P(12, 20), P(12, 21), P(10, 21), P(10, 20)], forward.Polygons.Single().Outer);
    }

    [Fact]
    public void NegativeIndex_TakesTheOnesComplementArc_Reversed()
    {
        TopoFeature reversed = Topology.Parse(Quantized).Features("countries")[1];

        // Index -2 means arc 1 and -1 means arc 0, each run backwards. Arc 1 then gives (10,20),
        // (10,21), (12,21), and arc 0 goes on from there to (12,20) and (10,20).
        Assert.Equal([P(10, 20), P(10, 21), P(12, 21), P(12, 20), P(10, 20)], reversed.Polygons.Single().Outer);
    }

    [Fact]
    public void MultiPolygon_KeepsEachPolygon_NumericIdsReadAsText_OtherGeometriesLeftOut()
    {
        IReadOnlyList<TopoFeature> features = Topology.Parse(Quantized).Features("countries");

        // Four geometries go in and the Point is dropped.
        Assert.Equal(3, features.Count);
        TopoFeature islands = features[2];
        Assert.Equal("3", islands.Id);
        Assert.Equal(2, islands.Polygons.Count);
        // Arc 3 spans 20 by 20 degrees against 1 by 1 for arc 2, and starts at 200 * 0.5 + 10 =
        // 110.
        GeoPolygon largest = islands.Polygons.MaxBy(p => p.OuterArea)!;
        Assert.Equal(P(110, 20), largest.Outer[0]);
    }

    [Fact]
    public void ArcsWithoutTransform_AreAbsolutePositions()
    {
        const string plain =
            """
            { "type": "Topology",
              "objects": { "land": { "type": "Polygon", "arcs": [[0]] } },
              "arcs": [[[1.5, 2.5], [3, 2.5], [3, 4], [1.5, 2.5]]] }
            """;

        TopoFeature land = Topology.Parse(plain).Features("land").Single();

        // Summed as deltas, the second position would be (4.5, 5) instead of (3, 2.5).
        Assert.Equal([P(1.5, 2.5), P(3, 2.5), P(3, 4), P(1.5, 2.5)], land.Polygons[0].Outer);
    }

    /// <summary>
    /// Each square is one degree wide and high, centred on the given latitude; the cosine of 60
    /// degrees halves its area.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(60, 0.5)]
    public void RingArea_ShrinksWithTheCosineOfLatitude(double lat, double expected)
    {
        GeoPoint[] square = [P(0, lat - 0.5), P(1, lat - 0.5), P(1, lat + 0.5), P(0, lat + 0.5), P(0, lat - 0.5)];

        Assert.Equal(expected, GeoPolygon.RingArea(square), 2);
    }

    [Fact]
    public void RingAcrossTheAntimeridian_IsMeasuredUnwrapped()
    {
        // Taken raw, the longitudes jump by 358 degrees. Unwrapped, the ring is 2 degrees wide and
        // 1 high next to the equator, hence an area of 2.
        GeoPoint[] ring = [P(179, 0), P(-179, 0), P(-179, 1), P(179, 1), P(179, 0)];

        Assert.True(GeoPolygon.SpansAntimeridian(ring));
        Assert.Equal(2.0, GeoPolygon.RingArea(ring), 2);
    }

    [Fact]
    public void NotATopology_IsRefused() =>
        Assert.Throws<InvalidDataException>(() => Topology.Parse("""{ "type": "FeatureCollection", "features": [] }"""));
}
