using System.Runtime.CompilerServices;

namespace KestrelQuiz.Desktop.Text;

/// <summary>
/// Breaks a label's text into lines that fit its width and, when asked, picks the largest whole font
/// size from the label's size down to its minimum at which the lines also fit its height. Right-to-left
/// text arrives in display order, so its lines are filled from the end: the first words read stay on
/// the top line. A text longer than <see cref="MaxLaidOutLength"/> is cut there and ends in an
/// ellipsis; the work is linear in the length laid out (each line is measured while it fills, and a
/// line never holds more than the box is wide).
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// No question, answer, fun fact or interface text comes near this (the longest shipped is about
    /// 250 characters), and a full-canvas label at a small size cannot show much more.
    /// </summary>
    public const int MaxLaidOutLength = 5000;

    public const char CutMark = '\u2026';

    // The cut copy of each over-long text, so a label drawn every frame does not cut it every frame.
    private static readonly ConditionalWeakTable<string, string> CutTexts = new();

    private readonly Func<string, float, float> _measure;
    private readonly int _maxLength;

    /// <param name="measure">The drawn width of a text at a font size, in canvas units.</param>
    /// <param name="maxLength">Where a longer text is cut (benchmarks lift it to time the breaking itself).</param>
    public TextLayout(Func<string, float, float> measure, int maxLength = MaxLaidOutLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLength, 2);
        _measure = measure;
        _maxLength = maxLength;
    }

    /// <summary>The text itself when it is short enough to lay out; otherwise its first part, ending in <see cref="CutMark"/>.</summary>
    public static string Capped(string text) =>
        text.Length <= MaxLaidOutLength ? text : CutTexts.GetValue(text, static t => Cut(t, MaxLaidOutLength));

    private static string Cut(string text, int length)
    {
        var cut = length - 1;
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return string.Concat(text.AsSpan(0, cut), CutMark.ToString());
    }

    public TextBlock Layout(TextRequest request)
    {
        if (request.Text.Length > _maxLength)
            request = request with { Text = _maxLength == MaxLaidOutLength ? Capped(request.Text) : Cut(request.Text, _maxLength) };
        var max = Math.Max(1, (int)MathF.Round(request.FontSize));
        var block = Build(request, max, splitWords: !request.ShrinkToFit);
        if (!request.ShrinkToFit || block.Fits) return block;

        // Shrinking comes before cutting a word: a word is only split when even the smallest size
        // cannot hold it on a line.
        var min = Math.Clamp((int)MathF.Round(request.MinFontSize), 1, max);
        var best = LargestFitting(request, min, max - 1, splitWords: false)
            ?? LargestFitting(request, min, max, splitWords: true);
        return best ?? Build(request, min, splitWords: true);
    }

    private TextBlock? LargestFitting(TextRequest request, int lo, int hi, bool splitWords)
    {
        TextBlock? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var b = Build(request, mid, splitWords);
            if (b.Fits)
            {
                best = b;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best;
    }

    private TextBlock Build(TextRequest r, int size, bool splitWords)
    {
        var lines = new List<string>();
        foreach (var raw in r.Text.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (!r.Wrap || paragraph.Length == 0) lines.Add(paragraph);
            else
            {
                var marked = LineBreaks.HasWordMarks(paragraph);
                Fill(Pieces(paragraph, (t, i) => LineBreaks.CanBreakBefore(t, i, marked)), size, r.Width, r.RightToLeft, lines, splitLong: splitWords);
            }
        }
        // Zero-width spaces only mark where a line may break; they are not drawn.
        for (var i = 0; i < lines.Count; i++) lines[i] = lines[i].Replace("\u200B", "");
        var widths = lines.Select(l => l.Length == 0 ? 0f : _measure(l, size)).ToArray();
        var advance = size * r.LineSpacing;
        var fits = lines.Count * advance <= r.Height + 0.5f && widths.All(w => w <= r.Width + 0.5f);
        return new TextBlock(size, lines, widths, advance, fits);
    }

    private void Fill(List<string> pieces, int size, float width, bool rtl, List<string> lines, bool splitLong)
    {
        if (rtl) pieces.Reverse();
        var current = "";
        foreach (var piece in pieces)
        {
            if (current.Length > 0)
            {
                var candidate = rtl ? piece + current : current + piece;
                if (Width(candidate, size) <= width)
                {
                    current = candidate;
                    continue;
                }
                lines.Add(current.Trim(' '));
            }
            current = piece;
            if (splitLong && Width(current, size) > width) current = SplitLong(current, size, width, rtl, lines);
        }
        if (current.Length > 0 || lines.Count == 0) lines.Add(current.Trim(' '));
    }

    // A word wider than the line is cut between characters; its last part begins the next line.
    private string SplitLong(string word, int size, float width, bool rtl, List<string> lines)
    {
        var core = word.TrimEnd(' ');
        var parts = new List<string>();
        Fill(Pieces(core, LineBreaks.CanSplitBefore), size, width, rtl, parts, splitLong: false);
        for (var i = 0; i < parts.Count - 1; i++) lines.Add(parts[i]);
        // The space after the word still separates it from the next one.
        return rtl ? parts[^1] : parts[^1] + word[core.Length..];
    }

    private float Width(string text, int size)
    {
        var t = text.Trim(' ');
        return t.Length == 0 ? 0f : _measure(t, size);
    }

    private static List<string> Pieces(string text, Func<string, int, bool> canBreakBefore)
    {
        var pieces = new List<string>();
        var start = 0;
        for (var i = 1; i < text.Length; i++)
        {
            if (!canBreakBefore(text, i)) continue;
            pieces.Add(text[start..i]);
            start = i;
        }
        pieces.Add(text[start..]);
        return pieces;
    }
}
