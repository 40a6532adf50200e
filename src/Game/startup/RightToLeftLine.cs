using System.Globalization;
using System.Text;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// Puts one right-to-left line into the left-to-right order the renderer draws in: the bidirectional
/// algorithm for a right-to-left paragraph without explicit embeddings. Right-to-left text is
/// reversed, numbers and left-to-right words keep their reading order, mirrored brackets are swapped.
/// </summary>
internal static class RightToLeftLine
{
    private enum Kind
    {
        L,
        R,
        AL,
        EN,
        AN,
        ES,
        ET,
        CS,
        Neutral,
    }

    private static readonly Dictionary<char, char> Mirrors = new()
    {
        ['('] = ')', [')'] = '(', ['['] = ']', [']'] = '[', ['{'] = '}', ['}'] = '{',
        ['<'] = '>', ['>'] = '<', ['\u00AB'] = '\u00BB', ['\u00BB'] = '\u00AB',
        ['\u2039'] = '\u203A', ['\u203A'] = '\u2039',
    };

    public static string ToVisual(string line)
    {
        var units = Clusters(line);
        var kinds = units.Select(u => Classify(Rune.GetRuneAt(u, 0))).ToArray();
        ResolveWeakTypes(kinds);
        ResolveNeutrals(kinds);

        var result = new StringBuilder(line.Length);
        // Reversing the whole line and then each left-to-right run back gives the visual order.
        var i = units.Count - 1;
        while (i >= 0)
        {
            if (kinds[i] == Kind.R)
            {
                result.Append(Mirrored(units[i]));
                i--;
                continue;
            }
            var runEnd = i;
            while (i >= 0 && kinds[i] != Kind.R) i--;
            for (var k = i + 1; k <= runEnd; k++) result.Append(units[k]);
        }
        return result.ToString();
    }

    // A base character with the combining marks that follow it moves as one unit.
    private static List<string> Clusters(string line)
    {
        var units = new List<string>();
        var current = new StringBuilder();
        foreach (var rune in line.EnumerateRunes())
        {
            if (current.Length > 0 && !IsMark(rune))
            {
                units.Add(current.ToString());
                current.Clear();
            }
            current.Append(rune.ToString());
        }
        if (current.Length > 0) units.Add(current.ToString());
        return units;
    }

    private static bool IsMark(Rune rune) => Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static Kind Classify(Rune rune)
    {
        var v = rune.Value;
        if (v is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9) return Kind.EN;
        if (v is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return Kind.AN;
        if (v is '+' or '-') return Kind.ES;
        if (v is ',' or '.' or '/' or ':' or 0x00A0 or 0x060C) return Kind.CS;
        if (v is '#' or '%' or 0x00B0 or 0x066A) return Kind.ET;

        var category = Rune.GetUnicodeCategory(rune);
        if (category == UnicodeCategory.CurrencySymbol) return Kind.ET;
        // A mark with no base before it can only start the line, where it takes the paragraph's direction.
        if (IsMark(rune)) return Kind.R;
        if (v is >= 0x0590 and <= 0x05FF or >= 0xFB1D and <= 0xFB4F) return Kind.R;
        if (v is >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE) return Kind.AL;
        if (Rune.IsLetter(rune) || category == UnicodeCategory.SpacingCombiningMark) return Kind.L;
        return Kind.Neutral;
    }

    private static void ResolveWeakTypes(Kind[] kinds)
    {
        // European digits after Arabic letters behave as Arabic digits; Arabic letters are right-to-left.
        var lastStrong = Kind.R;
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is Kind.L or Kind.R or Kind.AL) lastStrong = kinds[i];
            else if (kinds[i] == Kind.EN && lastStrong == Kind.AL) kinds[i] = Kind.AN;
        }
        for (var i = 0; i < kinds.Length; i++)
            if (kinds[i] == Kind.AL) kinds[i] = Kind.R;

        // A single separator inside a number ("1,000", "3.14", "10-20") belongs to it.
        for (var i = 1; i < kinds.Length - 1; i++)
        {
            var before = kinds[i - 1];
            if (before != kinds[i + 1]) continue;
            if (kinds[i] == Kind.ES && before == Kind.EN) kinds[i] = Kind.EN;
            else if (kinds[i] == Kind.CS && before is Kind.EN or Kind.AN) kinds[i] = before;
        }

        // Terminators ("%", "$") next to European digits join them.
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            var end = i;
            while (end < kinds.Length && kinds[end] == Kind.ET) end++;
            var touchesNumber = (i > 0 && kinds[i - 1] == Kind.EN) || (end < kinds.Length && kinds[end] == Kind.EN);
            for (var k = i; k < end; k++) kinds[k] = touchesNumber ? Kind.EN : Kind.Neutral;
            i = end - 1;
        }

        lastStrong = Kind.R;
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is Kind.ES or Kind.CS) kinds[i] = Kind.Neutral;
            if (kinds[i] is Kind.L or Kind.R) lastStrong = kinds[i];
            else if (kinds[i] == Kind.EN && lastStrong == Kind.L) kinds[i] = Kind.L;
        }
    }

    // Neutrals between two sides of the same direction take it; any other neutral is right-to-left.
    private static void ResolveNeutrals(Kind[] kinds)
    {
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] != Kind.Neutral) continue;
            var end = i;
            while (end < kinds.Length && kinds[end] == Kind.Neutral) end++;
            var before = i > 0 ? Direction(kinds[i - 1]) : Kind.R;
            var after = end < kinds.Length ? Direction(kinds[end]) : Kind.R;
            var resolved = before == after ? before : Kind.R;
            for (var k = i; k < end; k++) kinds[k] = resolved;
            i = end - 1;
        }
    }

    // Numbers count as right-to-left when neighbouring neutrals are resolved.
    private static Kind Direction(Kind kind) => kind == Kind.L ? Kind.L : Kind.R;

    private static string Mirrored(string unit) =>
        Mirrors.TryGetValue(unit[0], out var mirror) ? mirror + unit[1..] : unit;
}
