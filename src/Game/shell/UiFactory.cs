using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>Small builders for the pieces every screen is made of, so scene builders read like the screen.</summary>
public static class UiFactory
{
    /// <summary>A node centred at a point of its parent (anchor at the given fraction), with a size.</summary>
    public static Node Box(string name, float anchorX, float anchorY, float width, float height, float offsetX = 0, float offsetY = 0) =>
        new(name)
        {
            AnchorMin = new Vector2(anchorX, anchorY),
            AnchorMax = new Vector2(anchorX, anchorY),
            Pivot = new Vector2(0.5f, 0.5f),
            Size = new Vector2(width, height),
            Position = new Vector2(offsetX, offsetY),
        };

    /// <summary>A node spanning the parent's width at a height, its top at the given offset from the top.</summary>
    public static Node Row(string name, float top, float height, float sideInset = 0) =>
        new(name)
        {
            AnchorMin = new Vector2(0, 0),
            AnchorMax = new Vector2(1, 0),
            Pivot = new Vector2(0.5f, 0),
            Size = new Vector2(-2 * sideInset, height),
            Position = new Vector2(0, top),
        };

    public static Node Text(string name, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var n = new Node(name).Stretch();
        n.Add(new Label { Text = text, FontSize = size, Color = color, Bold = bold, Align = align });
        return n;
    }

    /// <summary>
    /// The centred card of a small dialog: a round accent mark at the top, a bold title under it and a
    /// wrapping message; the caller adds the buttons.
    /// </summary>
    public static Node MarkedCard(Node dialog, float height, string markName, string glyphName, string glyph, float messageHeight,
        out Label title, out Label message)
    {
        var wrap = dialog.AddChild(Box("Wrap", 0.5f, 0.5f, 880, height));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var mark = wrap.AddChild(Box(markName, 0.5f, 0f, 180, 180, 0, 150));
        mark.Add(new Panel { Color = Theme.Accent, CornerRadius = 90 });
        mark.AddChild(Text(glyphName, glyph, 90, Theme.Ink));
        title = wrap.AddChild(Row("Title", 270, 100, 60)).Add(new Label { FontSize = Theme.HeadingSize - 12, Bold = true, Color = Theme.Ink, MinFontSize = 30 });
        message = wrap.AddChild(Row("Message", 380, messageHeight, 70))
            .Add(new Label { FontSize = Theme.BodySize - 4, Color = Theme.InkSoft, Wrap = true, ShrinkToFit = true, MinFontSize = 26 });
        return wrap;
    }

    /// <summary>A rounded button with a caption; the label child is named "Label".</summary>
    public static Node Button(string name, string caption, Color fill, Color ink, float width, float height, float anchorX = 0.5f, float anchorY = 0.5f, float offsetY = 0)
    {
        var n = Box(name, anchorX, anchorY, width, height, 0, offsetY);
        n.Add(new Panel { Color = fill, CornerRadius = Math.Min(height / 2, Theme.ButtonRadius), ShadowColor = Theme.CardShadow, ShadowOffset = 10 });
        n.Add(new Engine.UI.Button());
        var label = new Node("Label").Stretch(24, 8, 24, 8);
        label.Add(new Label { Text = caption, FontSize = Theme.ButtonSize, Bold = true, Color = ink, MinFontSize = 24 });
        n.AddChild(label);
        return n;
    }

    public static Label LabelOf(Node node) => node.Get<Label>() ?? node.Find("Label")?.Get<Label>()
        ?? throw new InvalidOperationException($"'{node.Path}' has no label");
}
