/*
 * Checks how the tab-separated picture list is parsed and how a single source such as flag:fr is
 * split. PictureList.Parse does not stop at a bad line: it returns the good entries together with
 * one numbered error for each refused line, so the tests compare both lists. The rules covered
 * here are unique ids, well-formed sources and at most two questions per drawing. One test runs
 * the repository's real list through the same parser.
 */
namespace KestrelQuiz.Tools.PictureTool.Tests;

public class PictureListTests
{
    [Fact]
    public void Parse_KeepsGoodLines_AndReportsBadOnesWithTheirLineNumber()
    {
        string text =
            "# header comment\r\n"
            + "QA_JSON_ID_1\tflag:fr\r\n"
            + "\r\n"
            + "QA_JSON_ID_2 flag:de\n"
            + "../etc\tflag:de\n"
            + "QA_JSON_ID_3\tphoto:x.png\n"
            + "QA_JSON_ID_1\tmap:fr\n"
            + "trueFalse_JSON_ID_4\temoji:1f600\n";

        (List<PictureEntry> entries, List<(int Line, string Message)> errors) = PictureList.Parse(text, "pictures.tsv");

        Assert.Equal(
            [("QA_JSON_ID_1", "flag:fr", 2), ("trueFalse_JSON_ID_4", "emoji:1f600", 8)],
            entries.Select(e => (e.Id.Value, e.Source.ToString(), e.Line)));
        Assert.Equal([4, 5, 6, 7], errors.Select(e => e.Line));
        Assert.Contains("already listed on line 2", errors[3].Message);
        Assert.All(errors, e => Assert.StartsWith($"pictures.tsv:{e.Line}: ", e.Message));
    }

    /// <summary>
    /// Drawings are compared without regard to letter case or fe0f, so 1f468-200d-1f469, its
    /// upper-case form and 1f468-fe0f-200d-1f469 count as one. A flag and a map of the same country
    /// are two drawings, and so are 2601 and 2601-200d-1f327.
    /// </summary>
    [Theory]
    [InlineData("flag:fr", "flag:fr", "flag:fr", 3)]
    [InlineData("emoji:2601", "emoji:2601-fe0f", "emoji:2601", 3)]
    [InlineData("emoji:1f468-200d-1f469", "emoji:1F468-200D-1F469", "emoji:1f468-fe0f-200d-1f469", 3)]
    [InlineData("flag:fr", "flag:fr", "map:fr", null)]
    [InlineData("map:fr", "map:de", "map:fr", null)]
    [InlineData("emoji:2601", "emoji:2601-200d-1f327", "emoji:2601", null)]
    public void ThirdQuestionOnOneDrawing_IsRefused(string first, string second, string third, int? refusedLine)
    {
        string text = $"QA_JSON_ID_1\t{first}\nQA_JSON_ID_2\t{second}\nQA_JSON_ID_3\t{third}\n";

        (List<PictureEntry> entries, List<(int Line, string Message)> errors) = PictureList.Parse(text, "pictures.tsv");

        Assert.Equal(refusedLine is null ? [] : [refusedLine.Value], errors.Select(e => e.Line));
        Assert.Equal(refusedLine is null ? 3 : 2, entries.Count);
        if (refusedLine is not null)
        {
            Assert.Contains("already serves QA_JSON_ID_1 and QA_JSON_ID_2", errors[0].Message);
        }
    }

    [Fact]
    public void ShippedList_ParsesWithoutErrors()
    {
        // This is the list under content/source, not the fixture, so a bad edit there fails this
        // test.
        string path = Path.Combine(TestContent.RepoRoot, "content", "source", "pictures.tsv");

        (List<PictureEntry> entries, List<(int Line, string Message)> errors) = PictureList.Parse(File.ReadAllText(path), "pictures.tsv");

        Assert.Empty(errors.Select(e => e.Message));
        Assert.NotEmpty(entries);
    }

    /// <summary>
    /// The clipart row holds a second colon, which has to stay in the argument: svg/food/a:b.svg.
    /// </summary>
    [Theory]
    [InlineData("flag:fr", SourceKind.Flag, "fr")]
    [InlineData("map:br", SourceKind.Map, "br")]
    [InlineData("outline:it", SourceKind.Outline, "it")]
    [InlineData("emoji:1f468-200d-1f469", SourceKind.Emoji, "1f468-200d-1f469")]
    [InlineData("clipart:svg/food/a:b.svg", SourceKind.Clipart, "svg/food/a:b.svg")]
    public void Source_SplitsAtTheFirstColon(string text, SourceKind kind, string argument)
    {
        Assert.True(PictureSource.TryParse(text, out PictureSource? source, out _));
        Assert.Equal(new PictureSource(kind, argument), source);
    }

    /// <summary>
    /// The rows lack a colon, an argument and a kind in turn; the last shows that kinds are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("flag")]
    [InlineData("flag:")]
    [InlineData(":fr")]
    [InlineData("Flag:fr")]
    public void Source_WithoutKnownKindAndArgument_IsRefused(string text) =>
        Assert.False(PictureSource.TryParse(text, out _, out _));
}
