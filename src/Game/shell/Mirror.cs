/*
 * Mirrors a node by changing its horizontal anchors, pivot, offset and text alignment, leaving
 * vertical values and child nodes as they are.
 */
using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>Turns a node left for right within its parent, for right-to-left languages; doing it twice undoes it.</summary>
public static class Mirror
{
    public static void Flip(Node node)
    {
        // Both anchors are read before either is written, because each new edge comes from the
        // opposite old one: 0.1 to 0.4 becomes 0.6 to 0.9.
        var min = node.AnchorMin;
        var max = node.AnchorMax;
        node.AnchorMin = new Vector2(1 - max.X, min.Y);
        node.AnchorMax = new Vector2(1 - min.X, max.Y);
        node.Pivot = node.Pivot with { X = 1 - node.Pivot.X };
        node.Position = node.Position with { X = -node.Position.X };
        if (node.Get<Label>() is { } label) label.Align = Swap(label.Align);
    }

    /// <summary>
    /// Centred alignments have no left or right side, so they pass through unchanged.
    /// </summary>
    private static TextAlign Swap(TextAlign align) => align switch
    {
        TextAlign.Left => TextAlign.Right,
        TextAlign.Right => TextAlign.Left,
        TextAlign.TopLeft => TextAlign.TopRight,
        TextAlign.TopRight => TextAlign.TopLeft,
        TextAlign.BottomLeft => TextAlign.BottomRight,
        TextAlign.BottomRight => TextAlign.BottomLeft,
        _ => align,
    };
}
