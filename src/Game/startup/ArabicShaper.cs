namespace KestrelQuiz.Game.Startup;

/// <summary>
/// The right-to-left shaper for Arabic: joins the letters into their presentation forms and puts each
/// line into the left-to-right order in which the renderer draws glyphs.
/// </summary>
public static class ArabicShaper
{
    /// <summary>
    /// The display form of a text in logical order. Lines are shaped one by one and keep their order;
    /// a line without Arabic letters is left as it is, and so is a text without any. Shaped text holds
    /// no Arabic base letters any more, so shaping it again changes nothing.
    /// </summary>
    public static string Shape(string logical)
    {
        if (string.IsNullOrEmpty(logical) || !ArabicJoining.ContainsJoiningLetter(logical)) return logical;

        var lines = logical.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (!ArabicJoining.ContainsJoiningLetter(line)) continue;
            var carriageReturn = line.EndsWith('\r');
            if (carriageReturn) line = line[..^1];
            lines[i] = RightToLeftLine.ToVisual(ArabicJoining.Join(line)) + (carriageReturn ? "\r" : "");
        }
        return string.Join('\n', lines);
    }
}
