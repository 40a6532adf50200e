using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Rendering;

/// <summary>Walks the live tree in drawing order and hands every shown graphic to the back-end.</summary>
public static class SceneRenderer
{
    public static void Draw(Stage stage, IRenderer renderer)
    {
        foreach (var root in stage.Roots)
            Draw(root, renderer, 1f, null);
    }

    /// <summary>Draws one subtree (for capturing a part of the screen as a picture).</summary>
    public static void DrawSubtree(Node node, IRenderer renderer) => Draw(node, renderer, node.Parent?.WorldAlpha ?? 1f, null);

    private static void Draw(Node node, IRenderer renderer, float parentAlpha, Rect? pressedParent)
    {
        if (!node.ActiveInHierarchy) return;
        var alpha = parentAlpha * node.Alpha;
        if (alpha <= 0.001f) return;
        var rect = node.WorldRect;
        if (rect.Width <= 0.01f || rect.Height <= 0.01f) return;

        var button = node.Get<Button>();
        var pressed = button is { IsPressed: true } ? rect : pressedParent;
        if (pressed is { } p && button is { } b)
            rect = ScaleAbout(rect, p.Center, b.PressedScale);
        else if (pressed is { } pp)
            rect = ScaleAbout(rect, pp.Center, 0.96f);

        foreach (var behaviour in node.Behaviours)
        {
            if (!behaviour.Enabled || behaviour is not Graphic g) continue;
            var color = g.Color.WithAlpha(g.Color.A / 255f * alpha);
            if (color.A == 0 && g is not Panel) continue;
            switch (g)
            {
                case Panel panel:
                    if (panel.ShadowColor.A > 0)
                    {
                        var s = rect with { Y = rect.Y + panel.ShadowOffset };
                        renderer.FillRect(s, panel.ShadowColor.WithAlpha(panel.ShadowColor.A / 255f * alpha), panel.CornerRadius, null);
                    }
                    if (color.A > 0)
                        renderer.FillRect(rect, color, panel.CornerRadius,
                            panel.GradientBottom is { } gb ? gb.WithAlpha(gb.A / 255f * alpha) : null);
                    if (panel.BorderWidth > 0 && panel.BorderColor.A > 0)
                        renderer.StrokeRect(rect, panel.BorderColor.WithAlpha(panel.BorderColor.A / 255f * alpha), panel.BorderWidth, panel.CornerRadius);
                    break;
                case Picture picture:
                    renderer.DrawPicture(picture, rect, color, node.Rotation);
                    break;
                case Label label:
                    if (label.Text.Length > 0) renderer.DrawLabel(label, rect, color);
                    break;
            }
        }

        foreach (var child in node.Children)
            Draw(child, renderer, alpha, pressed);
    }

    private static Rect ScaleAbout(Rect r, System.Numerics.Vector2 c, float s) =>
        new(c.X + (r.X - c.X) * s, c.Y + (r.Y - c.Y) * s, r.Width * s, r.Height * s);
}
