/*
 * Checks the point lists that Outline produces for rounded rectangles and for radial sweeps, by
 * count, by end points and by staying within bounds.
 */
using KestrelQuiz.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Rect = KestrelQuiz.Engine.Scene.Rect;

namespace KestrelQuiz.Desktop.Tests.Rendering;

public class OutlineTests
{
    [Fact]
    public void SquareCorners_GetOnePointEach_RoundedOnesAnArc()
    {
        // The stray point shows that RoundedRect clears the list it is given before adding its own
        // points.
        var points = new List<Vector2> { new(9, 9) };
        Outline.RoundedRect(points, new Rect(10, 20, 100, 50), 0, Outline.Segments(0));
        Assert.Equal(new[] { new Vector2(110, 20), new Vector2(110, 70), new Vector2(10, 70), new Vector2(10, 20) }, points);

        Outline.RoundedRect(points, new Rect(10, 20, 100, 50), 12, 4);
        // Four segments need five points a corner, so four corners give 20. The first lies at 110
        // - 12 = 98, where the top right arc begins.
        Assert.Equal(20, points.Count);
        Assert.All(points, p => Assert.InRange(p.X, 10 - 1e-3f, 110 + 1e-3f));
        Assert.Equal(new Vector2(98, 20), points[0]);
    }

    /// <summary>
    /// The sweep runs clockwise from the top middle. A quarter gives (50,0), the corner (100,0) and
    /// (100,40); a full turn passes four corners and returns to its start, making six points.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3, 100f, 40f)]
    [InlineData(0.5f, 4, 50f, 80f)]
    [InlineData(1f, 6, 50f, 0f)]
    public void RadialRect_PassesTheCornersTheSweepHasReached(float amount, int count, float endX, float endY)
    {
        var points = new List<Vector2>();
        Outline.RadialRect(points, new Rect(0, 0, 100, 80), amount);
        Assert.Equal(count, points.Count);
        Assert.Equal(new Vector2(50, 0), points[0]);
        Assert.Equal(endX, points[^1].X, 3);
        Assert.Equal(endY, points[^1].Y, 3);
    }
}
