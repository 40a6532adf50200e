using KestrelQuiz.Desktop.Text;

namespace KestrelQuiz.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    // Every character is half the font size wide: easy widths to reason about.
    private static readonly TextLayout Layout = new((text, size) => text.Length * size * 0.5f);

    private static TextRequest Request(string text, float width, float height = 1000, float size = 20, float min = 10,
        bool wrap = true, bool shrink = false, bool rtl = false) =>
        new(text, width, height, size, min, wrap, shrink, 1f, rtl);

    [Fact]
    public void Wrap_BreaksAtSpaces_AndNoLineIsWiderThanTheBox()
    {
        // 10 units a character: 10 characters a line.
        var block = Layout.Layout(Request("the quick brown fox jumps over", 100));
        Assert.Equal(new[] { "the quick", "brown fox", "jumps over" }, block.Lines);
        Assert.All(block.Widths, w => Assert.True(w <= 100));
        Assert.True(block.Fits);
    }

    [Fact]
    public void Wrap_KeepsExplicitLineBreaks_AndWithoutWrapOnlyThose()
    {
        Assert.Equal(new[] { "one two three", "four" }, Layout.Layout(Request("one two three\r\nfour", 60, wrap: false)).Lines);
        Assert.Equal(new[] { "one", "two", "three", "four" }, Layout.Layout(Request("one two three\nfour", 60)).Lines);
    }

    [Fact]
    public void AWordWiderThanTheBox_IsCutBetweenCharacters()
    {
        Assert.Equal(new[] { "abcde", "fghij", "kl ok" }, Layout.Layout(Request("abcdefghijkl ok", 50)).Lines);
    }

    [Theory]
    [InlineData("你好世界。再见", 30, new[] { "你好世", "界。再", "见" })] // the full stop never starts a line
    [InlineData("「你好」世界", 20, new[] { "「你", "好」", "世界" })] // brackets stay with what they hold
    [InlineData("日本語テキスト", 40, new[] { "日本語テ", "キスト" })]
    public void ChineseAndJapanese_BreakBetweenCharacters_ButNotAroundPunctuation(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Layout.Layout(Request(text, width)).Lines);
    }

    [Fact]
    public void Thai_BreaksBetweenClusters_NeverBeforeAMarkOrAfterALeadingVowel()
    {
        var block = Layout.Layout(Request("เพื่อทดสอบการตัดบรรทัด", 50));
        Assert.True(block.Lines.Count > 1);
        Assert.Equal("เพื่อทดสอบการตัดบรรทัด", string.Concat(block.Lines));
        foreach (var line in block.Lines)
        {
            Assert.False(char.GetUnicodeCategory(line[0]) == System.Globalization.UnicodeCategory.NonSpacingMark, $"'{line}' starts with a mark");
            Assert.False(line[^1] is >= '\u0E40' and <= '\u0E44', $"'{line}' ends with a leading vowel");
        }
    }

    [Fact]
    public void RightToLeft_PutsTheFirstWordsReadOnTheTopLine()
    {
        // Display order: the words are read from the right, so "one" (at the end) is read first.
        var block = Layout.Layout(Request("four three two one", 100, rtl: true));
        Assert.Equal(new[] { "two one", "four three" }, block.Lines);
    }

    [Fact]
    public void ShrinkToFit_TakesTheLargestWholeSizeThatFits()
    {
        // 20 characters: at size s one line is 10 s wide, so 100 units hold it from size 10 down.
        var block = Layout.Layout(Request("twentycharacterslong", 100, height: 30, size: 40, min: 4, wrap: false, shrink: true));
        Assert.Equal(10, block.FontSize);
        Assert.True(block.Fits);
    }

    [Fact]
    public void ShrinkToFit_StopsAtTheMinimum_AndSaysItDoesNotFit()
    {
        var block = Layout.Layout(Request("twentycharacterslong", 50, height: 30, size: 40, min: 8, wrap: false, shrink: true));
        Assert.Equal(8, block.FontSize);
        Assert.False(block.Fits);
    }

    [Fact]
    public void ShrinkToFit_WithWrap_CountsTheLinesAgainstTheHeight()
    {
        // Two lines of size s need 2 s ≤ 30, and nine characters a line need s ≤ 22: 15 is the largest.
        var block = Layout.Layout(Request("aaaa bbbb cccc dddd", 100, height: 30, size: 20, min: 8, shrink: true));
        Assert.Equal(15, block.FontSize);
        Assert.Equal(new[] { "aaaa bbbb", "cccc dddd" }, block.Lines);
    }

    [Theory]
    [InlineData("word ", 20_000)]
    [InlineData("สวัสดี", 200_000)] // Thai without word marks, cut between clusters
    public void AnOverlongText_IsCutAtTheCap_AndEndsInAnEllipsis(string unit, int length)
    {
        var text = string.Concat(Enumerable.Repeat(unit, length / unit.Length + 1))[..length];
        var block = Layout.Layout(Request(text, 600, size: 20));
        var laidOut = string.Concat(block.Lines.Select(l => l.Replace(" ", "")));
        Assert.EndsWith(TextLayout.CutMark.ToString(), laidOut);
        Assert.StartsWith(laidOut[..^1], text.Replace(" ", ""));
        Assert.True(laidOut.Length <= TextLayout.MaxLaidOutLength);
        Assert.True(laidOut.Length >= TextLayout.MaxLaidOutLength * 0.7, $"only {laidOut.Length} characters kept");
    }

    [Fact]
    public void TheCut_NeverSplitsASurrogatePair()
    {
        var text = new string('a', TextLayout.MaxLaidOutLength - 2) + string.Concat(Enumerable.Repeat("😀", 10));
        var capped = TextLayout.Capped(text);
        Assert.Equal(TextLayout.MaxLaidOutLength - 1, capped.Length);
        Assert.False(char.IsHighSurrogate(capped[^2]));
        Assert.Same(capped, TextLayout.Capped(text));
        Assert.Same("short", TextLayout.Capped("short"));
    }

    [Theory]
    [InlineData(0f, 0f, 300f, 0, 31)] // top of the block at the top of the view: 30 lines show, one spare
    [InlineData(-500f, 0f, 300f, 49, 81)] // scrolled up by 50 lines
    [InlineData(2000f, 0f, 1920f, 0, 0)] // entirely below the view
    [InlineData(-5000f, 0f, 1920f, 100, 100)] // entirely above it
    public void VisibleLines_AreThoseInsideTheView_PlusOneEachSide(float top, float viewTop, float viewBottom, int first, int end)
    {
        var lines = Enumerable.Range(0, 100).Select(i => $"line {i}").ToArray();
        var block = new TextBlock(10, lines, lines.Select(_ => 50f).ToArray(), 10, Fits: false);
        Assert.Equal((first, end), block.VisibleLines(top, viewTop, viewBottom));
    }
}
