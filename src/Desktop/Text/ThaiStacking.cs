namespace KestrelQuiz.Desktop.Text;

/// <summary>
/// Thai tone marks written after an upper vowel (ที่, เพื่อ) must sit above that vowel; the fonts do
/// that through glyph positioning tables our rasteriser does not apply, so drawn as they come the
/// mark lands on the vowel and vanishes into it. Such marks are taken out of the line here, to be
/// drawn by themselves a little higher at the point where they stood.
/// </summary>
public static class ThaiStacking
{
    /// <summary>The line without the marks to lift, and each lifted mark with the number of characters before it in that line.</summary>
    public static (string Body, IReadOnlyList<(int Index, char Mark)> Lifted) Split(string line)
    {
        List<(int, char)>? lifted = null;
        System.Text.StringBuilder? body = null;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (i > 0 && IsToneMark(c) && IsUpperVowel(line[i - 1]))
            {
                body ??= new System.Text.StringBuilder(line, 0, i, line.Length);
                lifted ??= new List<(int, char)>();
                lifted.Add((body.Length, c));
                continue;
            }
            body?.Append(c);
        }
        return lifted == null ? (line, Array.Empty<(int, char)>()) : (body!.ToString(), lifted);
    }

    // Mai ek, mai tho, mai tri, mai chattawa, thanthakhat.
    private static bool IsToneMark(char c) => c is >= '\u0E48' and <= '\u0E4C';

    // Mai han-akat, sara i, sara ii, sara ue, sara uee, maitaikhu.
    private static bool IsUpperVowel(char c) => c is '\u0E31' or (>= '\u0E34' and <= '\u0E37') or '\u0E47';
}
