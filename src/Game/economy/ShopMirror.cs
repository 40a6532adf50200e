/*
 * Reflects the contents of a row horizontally, by walking the node tree and changing anchors,
 * pivots, offsets and label alignment in place.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Economy;

/// <summary>Turns a row's layout left for right, for languages written from right to left; doing it twice restores it.</summary>
public static class ShopMirror
{
    /// <summary>
    /// The row itself keeps its place; only its descendants are turned.
    /// </summary>
    public static void Mirror(Node row)
    {
        foreach (var child in row.Children) MirrorNode(child);
    }

    private static void MirrorNode(Node node)
    {
        // Both edges are read before either is written, because each new edge comes from the
        // opposite old one: anchors 0.1 to 0.4 become 0.6 to 0.9, keeping min below max.
        var (min, max) = (node.AnchorMin.X, node.AnchorMax.X);
        node.AnchorMin = node.AnchorMin with { X = 1 - max };
        node.AnchorMax = node.AnchorMax with { X = 1 - min };
        node.Pivot = node.Pivot with { X = 1 - node.Pivot.X };
        node.Position = node.Position with { X = -node.Position.X };
        if (node.Get<Label>() is { } label)
            label.Align = label.Align switch
            {
                TextAlign.Left => TextAlign.Right,
                TextAlign.Right => TextAlign.Left,
                TextAlign.TopLeft => TextAlign.TopRight,
                TextAlign.TopRight => TextAlign.TopLeft,
                TextAlign.BottomLeft => TextAlign.BottomRight,
                TextAlign.BottomRight => TextAlign.BottomLeft,
                _ => label.Align,
            };
        // Children are placed relative to their parent, so each level needs its own reflection.
        foreach (var child in node.Children) MirrorNode(child);
    }
}
