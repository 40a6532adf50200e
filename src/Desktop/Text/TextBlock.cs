namespace KestrelQuiz.Desktop.Text;

/// <summary>A label's text laid out: the size it is drawn at and its lines from top to bottom.</summary>
public sealed record TextBlock(float FontSize, IReadOnlyList<string> Lines, IReadOnlyList<float> Widths, float LineAdvance, bool Fits)
{
    public float Height => Lines.Count * LineAdvance;

    /// <summary>
    /// The lines (first, one past the last) of a block whose top is at <paramref name="top"/> that
    /// can show between <paramref name="visibleTop"/> and <paramref name="visibleBottom"/>; one line
    /// more on each side, for glyphs that reach past their line.
    /// </summary>
    public (int First, int End) VisibleLines(float top, float visibleTop, float visibleBottom)
    {
        if (LineAdvance <= 0 || !float.IsFinite(top)) return (0, Lines.Count);
        var first = (int)Math.Clamp(MathF.Floor((visibleTop - top) / LineAdvance) - 1, 0, Lines.Count);
        var end = (int)Math.Clamp(MathF.Ceiling((visibleBottom - top) / LineAdvance) + 1, first, Lines.Count);
        return (first, end);
    }
}
