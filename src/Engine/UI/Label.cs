namespace KestrelQuiz.Engine.UI;

/// <summary>Text in its node's rectangle: wrapped, shrunk to fit if asked, drawn right to left when set.</summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font down to <see cref="MinFontSize"/> until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;
    public float MinFontSize { get; set; } = 18f;

    /// <summary>The text is already in display order for a right-to-left script: align lines to the right.</summary>
    public bool RightToLeft { get; set; }

    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>A font family the renderer knows ("universal", "arabic", "thai", "cjk"); empty picks by script.</summary>
    public string FontFamily { get; set; } = "";

    public Label() => RaycastTarget = false;
}
