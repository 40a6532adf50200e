namespace KestrelQuiz.Desktop.Text;

/// <summary>The font families the renderer knows, and the pick by script when a label names none.</summary>
public static class ScriptFamily
{
    public const string Universal = "universal";
    public const string Arabic = "arabic";
    public const string Thai = "thai";
    public const string Cjk = "cjk";

    /// <summary>Hangul text: its own chain, so a word never mixes Hangul from two fonts.</summary>
    public const string Korean = "korean";

    /// <summary>
    /// The label's own family when it is one we know; otherwise the first non-Latin script in the text
    /// decides. Hangul takes the Korean chain under any hint but Arabic and Thai.
    /// </summary>
    public static string Pick(string? hint, string text)
    {
        switch (hint?.ToLowerInvariant())
        {
            case Arabic: return Arabic;
            case Thai: return Thai;
            case Universal or Cjk or Korean:
                return HasHangul(text) ? Korean : hint.ToLowerInvariant();
        }
        foreach (var c in text)
        {
            if (c is >= '\u0E00' and <= '\u0E7F') return Thai;
            if (c is (>= '\u0600' and <= '\u06FF') or (>= '\u0750' and <= '\u077F') or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF'))
                return Arabic;
            if (IsHangul(c)) return Korean;
            if (c is (>= '\u2E80' and <= '\u9FFF')
                or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF') || char.IsHighSurrogate(c))
                return Cjk;
        }
        return Universal;
    }

    private static bool HasHangul(string text) => text.Any(IsHangul);

    private static bool IsHangul(char c) => c is (>= '\u1100' and <= '\u11FF') or (>= '\u3130' and <= '\u318F') or (>= '\uAC00' and <= '\uD7AF');
}
