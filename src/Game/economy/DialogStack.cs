using System.Numerics;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// Lays the rows of a dialog card one under another, skipping hidden ones, and sizes the card to
/// them, so an offer that is not available leaves no hole: a row counts while it is active and, when
/// it holds parts, while one of them is. Rows are top-anchored (<see cref="Shell.UiFactory.Row"/>).
/// </summary>
public static class DialogStack
{
    public const float Gap = 36f;
    public const float Padding = 70f;

    public static void Restack(Node card, IReadOnlyList<Node> rows)
    {
        var y = Padding;
        foreach (var row in rows)
        {
            if (!row.ActiveSelf || (row.Children.Count > 0 && !row.Children.Any(c => c.ActiveSelf))) continue;
            row.Position = new Vector2(row.Position.X, y);
            y += row.Size.Y + Gap;
        }
        card.Size = new Vector2(card.Size.X, y - Gap + Padding);
    }
}
