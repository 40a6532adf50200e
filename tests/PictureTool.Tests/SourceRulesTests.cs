/*
 * Checks two rules that need no picture files: which SVG names an emoji code may stand for, and
 * which part of the world map is shown around a country. EmojiCandidates returns names in the
 * order they are to be tried. MapArt.View gets the map's bounds and the country's bounds from
 * Focuses and returns the visible square.
 */
using KestrelQuiz.Tools.PictureTool.Rendering;
using KestrelQuiz.Tools.PictureTool.Sources;
using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Tests;

public class SourceRulesTests
{
    /// <summary>
    /// Names are lower-cased and lose leading zeros, so 00a9-fe0f gives a9-fe0f.svg, then a9.svg. A
    /// code without fe0f gives one name, not the same name twice.
    /// </summary>
    [Theory]
    [InlineData("1f600", new[] { "1f600.svg" })]
    [InlineData("2764-FE0F", new[] { "2764-fe0f.svg", "2764.svg" })]
    [InlineData("00a9-fe0f", new[] { "a9-fe0f.svg", "a9.svg" })]
    [InlineData("1f3c3-1f3fb-200d-2640-fe0f", new[] { "1f3c3-1f3fb-200d-2640-fe0f.svg", "1f3c3-1f3fb-200d-2640.svg" })]
    public void EmojiFileNames_TryExactFirst_ThenWithoutVariationSelectors(string codes, string[] expected) =>
        Assert.Equal(expected, SourceResolver.EmojiCandidates(codes));

    private static readonly SKRect World = new(0, 0, 1010, 666);

    public static TheoryData<SKRect> Focuses => new()
    {
        new SKRect(480, 200, 490, 210),   // a small country in the middle
        new SKRect(2, 300, 12, 310),      // small, at the left edge
        new SKRect(600, 60, 1000, 250),   // very wide
        new SKRect(300, 380, 400, 640),   // tall, near the bottom
    };

    [Theory]
    [MemberData(nameof(Focuses))]
    public void MapView_IsASquare_HoldingTheCountry_WithContext(SKRect focus)
    {
        SKRect view = MapArt.View(World, focus);

        Assert.Equal(view.Width, view.Height, 3);
        Assert.True(view.Width >= MapArt.MinSide);
        // The very wide focus measures 400 by 190, so its square needs a side of at least 480.
        Assert.True(view.Width >= Math.Max(focus.Width, focus.Height) * 1.2f);
        Assert.True(view.Left <= focus.Left && view.Right >= focus.Right, "country cut off horizontally");
        Assert.True(view.Top <= focus.Top && view.Bottom >= focus.Bottom, "country cut off vertically");
        Assert.True(view.Left >= World.Left && view.Right <= World.Right, "view leaves the map sideways");
    }
}
