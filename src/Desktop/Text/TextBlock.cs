namespace KestrelQuiz.Desktop.Text;

/// <summary>A label's text laid out: the size it is drawn at and its lines from top to bottom.</summary>
public sealed record TextBlock(float FontSize, IReadOnlyList<string> Lines, IReadOnlyList<float> Widths, float LineAdvance, bool Fits)
{
    public float Height => Lines.Count * LineAdvance;
}
