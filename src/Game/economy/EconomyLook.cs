using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The shared pieces of the economy's dialogs, so every card has the same width, type and buttons.</summary>
public static class EconomyLook
{
    public const float CardWidth = 900f;
    public const float RowInset = 70f;
    public const float ButtonWidth = 720f;
    public const float ButtonHeight = 150f;

    /// <summary>A soft panel behind waiting or optional content on a white card.</summary>
    public static readonly Color Soft = Color.Hex("#EEF1F7");
    /// <summary>The colour of every rewarded-video button (white text on it is 6.1 : 1).</summary>
    public static readonly Color Video = Color.Hex("#6A3FC8");

    public static Node Card(Node dialog)
    {
        var card = dialog.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, CardWidth, 1000));
        card.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        return card;
    }

    public static Node Row(Node card, string name, float height) => card.AddChild(UiFactory.Row(name, 0, height, RowInset));

    public static Label Text(Node row, float size, Color color, bool bold) =>
        row.Add(new Label { FontSize = size, Color = color, Bold = bold, MinFontSize = 24 });

    /// <summary>A full-width button of the row; its caption label is returned through <paramref name="caption"/>.</summary>
    public static Button Button(Node row, string name, Color fill, Color ink, out Label caption)
    {
        var node = row.AddChild(UiFactory.Button(name, "", fill, ink, ButtonWidth, ButtonHeight));
        caption = UiFactory.LabelOf(node);
        return node.GetRequired<Button>();
    }

    /// <summary>A heart as big as asked.</summary>
    public static Node Heart(string name, float size, float offsetX = 0)
    {
        var node = UiFactory.Box(name, 0.5f, 0.5f, size, size, offsetX, 0);
        node.Add(new Label { Text = "♥", FontSize = size, Color = Theme.Heart });
        return node;
    }

    /// <summary>The hint icon: an amber coin with a question mark.</summary>
    public static Node HintCoin(string name, float size, float offsetX = 0)
    {
        var node = UiFactory.Box(name, 0.5f, 0.5f, size, size, offsetX, 0);
        node.Add(new Panel { Color = Theme.Accent, CornerRadius = size / 2, BorderColor = Theme.AccentDark, BorderWidth = size * 0.06f, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        node.AddChild(UiFactory.Text("Mark", "?", size * 0.68f, Theme.Ink, bold: true));
        return node;
    }
}
