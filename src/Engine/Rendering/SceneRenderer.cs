/*
 * Paints each node before its children and siblings in list order, so later ones cover earlier
 * ones; InputRouter.HitTest searches the other way round. Both public entry points set an opening
 * clip, start the recursive Draw with the inherited values and lift the clip afterwards. Layout,
 * transform, alpha and clip travel down as arguments, so the renderer's current clip is the one
 * state that nodes share, and a clipping node has to put it back.
 */
using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Rendering;

/// <summary>
/// Walks the live tree in drawing order and hands every shown graphic to the back-end, with the
/// transform, alpha and clip its node inherits. Graphics wholly outside the clip are skipped. The
/// walk allocates nothing.
/// </summary>
public static class SceneRenderer
{
    public static void Draw(Stage stage, IRenderer renderer)
    {
        var roots = stage.Roots;
        renderer.SetClip(stage.CanvasRect);
        for (var i = 0; i < roots.Count; i++)
            Draw(roots[i], renderer, stage.CanvasRect, Matrix3x2.Identity, 1f, stage.CanvasRect);
        renderer.SetClip(null);
    }

    /// <summary>Draws one subtree where it stands on the canvas (for capturing a part of the screen as a picture).</summary>
    public static void DrawSubtree(Node node, IRenderer renderer)
    {
        // Starts from the parent's values because Draw applies the node's own layout, transform
        // and alpha itself; passing the node's world values would apply them twice.
        var parentLayout = node.Parent?.LayoutRect ?? node.Stage?.CanvasRect ?? new Rect(0, 0, Stage.CanvasWidth, Stage.CanvasHeight);
        var parentWorld = node.Parent?.WorldTransform ?? Matrix3x2.Identity;
        // The whole canvas is the limit here: clips set by ancestors do not apply to the captured
        // subtree.
        var clip = new Rect(0, 0, Stage.CanvasWidth, Stage.CanvasHeight);
        renderer.SetClip(clip);
        Draw(node, renderer, parentLayout, parentWorld, node.Parent?.WorldAlpha ?? 1f, clip);
        renderer.SetClip(null);
    }

    private static void Draw(Node node, IRenderer renderer, Rect parentLayout, Matrix3x2 parentWorld, float parentAlpha, Rect clip)
    {
        if (!node.ActiveInHierarchy) return;
        var alpha = parentAlpha * node.Alpha;
        // Alpha multiplies down the tree: 0.5 under a parent at 0.5 gives 0.25. A faded-out node
        // takes its whole subtree with it.
        if (alpha <= 0.001f) return;
        var rect = node.LocalRect(parentLayout);
        var world = node.LocalTransform(rect) * parentWorld;
        var bounds = Node.Bounds(rect, world);
        if (bounds.Width <= 0.01f || bounds.Height <= 0.01f) return;

        var clipped = node.ClipChildren;
        var innerClip = clip;
        if (clipped)
        {
            innerClip = Intersect(clip, bounds);
            // Leaving before SetClip keeps the renderer on the parent's clip, so this path has
            // nothing to restore.
            if (innerClip.Width <= 0f || innerClip.Height <= 0f) return;
            renderer.SetClip(innerClip);
        }

        // Skips the node's own graphics only; children can lie outside its rectangle and are still
        // visited.
        if (Overlaps(innerClip, bounds)) DrawGraphics(node, renderer, rect, world, alpha);

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Draw(children[i], renderer, rect, world, alpha, innerClip);

        if (clipped) renderer.SetClip(clip);
    }

    private static void DrawGraphics(Node node, IRenderer renderer, Rect rect, Matrix3x2 world, float alpha)
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (!behaviours[i].Enabled || behaviours[i] is not Graphic g) continue;
            var color = Fade(g.Color, alpha);
            // A panel with a transparent fill can still have a visible shadow or border, so it
            // goes on to the checks below.
            if (color.A == 0 && g is not Panel) continue;
            switch (g)
            {
                case Panel panel:
                    // The shadow goes first to lie under the fill, and its offset is in layout
                    // units, so it scales and turns with the node. Its null source keeps
                    // RecordingRenderer.Of from finding two fills for one panel.
                    if (panel.ShadowColor.A > 0)
                        renderer.FillRect(null, rect with { Y = rect.Y + panel.ShadowOffset }, world, Fade(panel.ShadowColor, alpha), panel.CornerRadius, null);
                    if (color.A > 0)
                        renderer.FillRect(panel, rect, world, color, panel.CornerRadius, panel.GradientBottom is { } gb ? Fade(gb, alpha) : null);
                    if (panel.BorderWidth > 0 && panel.BorderColor.A > 0)
                        renderer.StrokeRect(panel, rect, world, Fade(panel.BorderColor, alpha), panel.BorderWidth, panel.CornerRadius);
                    break;
                case Picture picture:
                    renderer.DrawPicture(picture, rect, world, color);
                    break;
                case Label label:
                    if (label.Text.Length > 0) renderer.DrawLabel(label, rect, world, color);
                    break;
            }
        }
    }

    private static Color Fade(Color c, float alpha) => c.WithAlpha(c.A / 255f * alpha);

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Sizes stop at zero when the rectangles are apart: spans 0 to 100 and 150 to 200 give x 150
    /// and width 0, which Draw treats as nothing to show.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return new Rect(x, y, MathF.Max(0f, r - x), MathF.Max(0f, bottom - y));
    }
}
