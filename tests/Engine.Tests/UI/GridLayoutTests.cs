/*
 * Checks the rectangles that GridLayout gives to cells in an even grid and in rows of differing
 * length. Cells puts a 1000 × 600 parent with empty children on a stage, the layout call sizes and
 * places them, and the tests compare the returned block size and the cells' world rectangles with
 * sums worked out by hand.
 */
using System.Numerics;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.UI;

public class GridLayoutTests
{
    private static (Node Parent, List<Node> Cells) Cells(int count)
    {
        var host = new HeadlessHost();
        var parent = new Node("Board") { Size = new(1000, 600) };
        host.Stage.AddRoot(parent);
        var cells = Enumerable.Range(0, count).Select(i => parent.AddChild(new Node("C" + i))).ToList();
        return (parent, cells);
    }

    [Fact]
    public void ThreeByTen_FillsRowsLeftToRight_CentredInTheParent_OrRightToLeft()
    {
        var (parent, cells) = Cells(30);
        var size = GridLayout.Arrange(cells, 10, new Vector2(80, 100), new Vector2(10, 20));
        // Width is 10 × 80 + 9 × 10 = 890 and height 3 × 100 + 2 × 20 = 340, so centring leaves
        // margins of 55 and 130.
        Assert.Equal(new Vector2(890, 340), size);
        var board = parent.WorldRect;
        Assert.Equal(new Rect(board.X + 55, board.Y + 130, 80, 100), cells[0].WorldRect);
        Assert.Equal(new Rect(board.X + 55 + 9 * 90, board.Y + 130, 80, 100), cells[9].WorldRect);
        // Cell 20 opens the third row, two steps of 100 + 20 below the first.
        Assert.Equal(new Rect(board.X + 55, board.Y + 130 + 240, 80, 100), cells[20].WorldRect);

        GridLayout.Arrange(cells, 10, new Vector2(80, 100), new Vector2(10, 20), rightToLeft: true);
        Assert.Equal(new Rect(board.X + 55 + 9 * 90, board.Y + 130, 80, 100), cells[0].WorldRect);
        Assert.Equal(new Rect(board.X + 55, board.Y + 130, 80, 100), cells[9].WorldRect);
    }

    [Theory]
    [InlineData(RowAlign.Center, false, 45f)]
    [InlineData(RowAlign.Start, false, 0f)]
    [InlineData(RowAlign.End, false, 90f)]
    [InlineData(RowAlign.Start, true, 90f)]
    public void KeyboardRows_ShortRowSitsByItsAlignment(RowAlign align, bool rtl, float shortRowLead)
    {
        var (parent, keys) = Cells(20);
        var size = GridLayout.ArrangeRows(keys, stackalloc[] { 7, 7, 6 }, new Vector2(80, 80), new Vector2(10, 10), align, rtl);
        // The widest row sets the block: 7 × 80 + 6 × 10 = 620. The six-key row takes 530, and the
        // spare 90 goes before it, after it or half to each side.
        Assert.Equal(new Vector2(620, 260), size);
        var left = parent.WorldRect.Center.X - 310;
        var lastRow = keys.Skip(14).Select(k => k.WorldRect.X).ToList();
        // Taking the smallest x finds the row's left edge in either direction, as the first key is
        // rightmost when running right to left.
        Assert.Equal(left + shortRowLead, lastRow.Min(), 3);
        Assert.All(keys.Take(7), k => Assert.Equal(parent.WorldRect.Center.Y - 130, k.WorldRect.Y, 3));
    }

    [Fact]
    public void ArrangeRows_RefusesLengthsThatDoNotMatchTheCells()
    {
        var (_, keys) = Cells(20);
        // The lengths add up to 14 for 20 cells, which must be refused instead of leaving six
        // unplaced.
        Assert.Throws<ArgumentException>(() => GridLayout.ArrangeRows(keys, stackalloc[] { 7, 7 }, Vector2.One, Vector2.Zero));
    }
}
