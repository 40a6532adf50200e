namespace KestrelQuiz.Desktop.Text;

/// <summary>Everything that decides how a label's text is laid out (also the layout cache's key).</summary>
public readonly record struct TextRequest(
    string Text,
    float Width,
    float Height,
    float FontSize,
    float MinFontSize,
    bool Wrap,
    bool ShrinkToFit,
    float LineSpacing,
    bool RightToLeft);
