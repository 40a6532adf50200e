namespace KestrelQuiz.Engine.UI;

/// <summary>Text in its node's rectangle: wrapped, shrunk to fit if asked, drawn right to left when set.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 48f;
    private bool _bold;
    private TextAlign _align = TextAlign.Center;
    private bool _wrap = true;
    private bool _shrinkToFit = true;
    private float _minFontSize = 18f;
    private bool _rightToLeft;
    private float _lineSpacing = 1.15f;
    private string _fontFamily = "";
    private bool _underline;

    public string Text { get => _text; set => Set(ref _text, value); }
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    public TextAlign Align { get => _align; set => Set(ref _align, value); }
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Shrink the font down to <see cref="MinFontSize"/> until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get => _shrinkToFit; set => Set(ref _shrinkToFit, value); }
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }

    /// <summary>The text is already in display order for a right-to-left script: align lines to the right.</summary>
    public bool RightToLeft { get => _rightToLeft; set => Set(ref _rightToLeft, value); }

    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>A font family the renderer knows ("universal", "arabic", "thai", "cjk"); empty picks by script.</summary>
    public string FontFamily { get => _fontFamily; set => Set(ref _fontFamily, value); }

    /// <summary>A rule under each line, as wide as the line's text (a link).</summary>
    public bool Underline { get => _underline; set => Set(ref _underline, value); }

    public Label() => RaycastTarget = false;
}
