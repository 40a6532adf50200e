using System.Numerics;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>
/// Places sibling nodes in rows of equal cells, as a block centred in their parent: a keyboard of
/// rows of keys, a grid of answer slots. Each cell is anchored to the parent's centre with the
/// given size, so the block stays centred when the parent moves or scales. Right to left fills
/// every row from the right, and puts short rows' slack on the other side.
/// </summary>
public static class GridLayout
{
    /// <summary>Rows of <paramref name="columns"/> cells (the last one may be short). Returns the block's size.</summary>
    public static Vector2 Arrange(IReadOnlyList<Node> cells, int columns, Vector2 cellSize, Vector2 spacing,
        RowAlign align = RowAlign.Center, bool rightToLeft = false)
    {
        if (columns <= 0) throw new ArgumentOutOfRangeException(nameof(columns), "A grid needs at least one column");
        var rows = (cells.Count + columns - 1) / columns;
        Span<int> lengths = rows <= 64 ? stackalloc int[rows] : new int[rows];
        for (var r = 0; r < rows; r++) lengths[r] = Math.Min(columns, cells.Count - r * columns);
        return Place(cells, lengths, cellSize, spacing, align, rightToLeft);
    }

    /// <summary>Rows of the given lengths, in order (a 20-key keyboard as 7, 7 and 6). Returns the block's size.</summary>
    public static Vector2 ArrangeRows(IReadOnlyList<Node> cells, ReadOnlySpan<int> rowLengths, Vector2 cellSize, Vector2 spacing,
        RowAlign align = RowAlign.Center, bool rightToLeft = false)
    {
        var total = 0;
        foreach (var n in rowLengths)
        {
            if (n < 0) throw new ArgumentOutOfRangeException(nameof(rowLengths), "A row cannot have a negative length");
            total += n;
        }
        if (total != cells.Count) throw new ArgumentException($"The rows hold {total} cells but {cells.Count} were given", nameof(rowLengths));
        return Place(cells, rowLengths, cellSize, spacing, align, rightToLeft);
    }

    /// <summary>
    /// Stacks rows from the top of their parent, each stretched across less the inset and as high as
    /// its own <c>Size.Y</c>, with spacing between. Returns the height they take (for a scroll view's content).
    /// </summary>
    public static float Stack(IReadOnlyList<Node> rows, float spacing, float inset = 0f)
    {
        var y = 0f;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (i > 0) y += spacing;
            row.AnchorMin = Vector2.Zero;
            row.AnchorMax = new Vector2(1f, 0f);
            row.Pivot = new Vector2(0.5f, 0f);
            row.Size = new Vector2(-2f * inset, row.Size.Y);
            row.Position = new Vector2(0f, y);
            y += row.Size.Y;
        }
        return y;
    }

    private static Vector2 Place(IReadOnlyList<Node> cells, ReadOnlySpan<int> lengths, Vector2 cell, Vector2 spacing, RowAlign align, bool rtl)
    {
        var widest = 0;
        foreach (var n in lengths) widest = Math.Max(widest, n);
        var blockWidth = RowWidth(widest, cell.X, spacing.X);
        var blockHeight = lengths.Length == 0 ? 0f : lengths.Length * cell.Y + (lengths.Length - 1) * spacing.Y;
        var index = 0;
        for (var r = 0; r < lengths.Length; r++)
        {
            var slack = blockWidth - RowWidth(lengths[r], cell.X, spacing.X);
            var lead = align switch
            {
                RowAlign.Start => rtl ? slack : 0f,
                RowAlign.End => rtl ? 0f : slack,
                _ => slack / 2f,
            };
            var centreY = -blockHeight / 2f + r * (cell.Y + spacing.Y) + cell.Y / 2f;
            for (var c = 0; c < lengths[r]; c++)
            {
                var slot = rtl ? lengths[r] - 1 - c : c;
                var centreX = -blockWidth / 2f + lead + slot * (cell.X + spacing.X) + cell.X / 2f;
                var node = cells[index++];
                node.AnchorMin = node.AnchorMax = node.Pivot = new Vector2(0.5f, 0.5f);
                node.Size = cell;
                node.Position = new Vector2(centreX, centreY);
            }
        }
        return new Vector2(blockWidth, blockHeight);
    }

    private static float RowWidth(int cells, float width, float spacing) => cells <= 0 ? 0f : cells * width + (cells - 1) * spacing;
}
