using System.Globalization;

namespace KestrelQuiz.Desktop.Text;

/// <summary>
/// Where a line may end. Words are broken at spaces and after hyphens; Chinese and Japanese may break
/// between any two characters (but not before closing or after opening punctuation); Thai, written
/// without spaces, breaks between syllable-like clusters: never before a mark or a following vowel,
/// never after a leading vowel. Korean uses spaces, like Latin.
/// </summary>
public static class LineBreaks
{
    /// <summary>Whether a line may end between text[index - 1] and text[index].</summary>
    public static bool CanBreakBefore(string text, int index) => CanBreakBefore(text, index, HasWordMarks(text));

    /// <summary>Whether the text's author marked its word boundaries with zero-width spaces.</summary>
    public static bool HasWordMarks(string text) => text.Contains('\u200B');

    /// <param name="wordMarked"><see cref="HasWordMarks"/> of the whole text, found once by the caller.</param>
    public static bool CanBreakBefore(string text, int index, bool wordMarked)
    {
        if (index <= 0 || index >= text.Length) return false;
        var prev = text[index - 1];
        var cur = text[index];
        if (char.IsLowSurrogate(cur) || IsMark(text, index)) return false;
        if (cur == ' ' || cur == '\u00A0' || cur == '\u200D' || prev == '\u200D' || prev == '\u00A0') return false;
        if (prev == ' ' || prev == '\u200B') return true;
        if (prev == '-' && index >= 2 && char.IsLetter(text[index - 2]) && char.IsLetter(cur)) return true;

        // A Thai text whose author marked the words with zero-width spaces breaks only there.
        if (IsThai(cur) && IsThai(prev))
            return !wordMarked && !IsThaiFollowing(cur) && !IsThaiLeading(prev);

        var cjkPrev = IsIdeographic(text, index - 1);
        var cjkCur = IsIdeographic(text, index);
        if (!cjkPrev && !cjkCur) return false;
        if (IsNoBreakBefore(cur) || IsNoBreakAfter(prev)) return false;
        // Latin punctuation glued to a CJK run stays with it.
        if (cjkPrev && !cjkCur && char.IsPunctuation(cur)) return false;
        return true;
    }

    /// <summary>Where a too-long word may be cut: at any character that is not a mark or the second half of a pair.</summary>
    public static bool CanSplitBefore(string text, int index) =>
        index > 0 && index < text.Length && !char.IsLowSurrogate(text[index]) && !IsMark(text, index)
        && text[index - 1] != '\u200D' && text[index] != '\u200D';

    private static bool IsMark(string text, int index)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(text, index);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    private static bool IsThai(char c) => c is >= '\u0E01' and <= '\u0E5B';

    // Sara a, sara aa, sara am and the repetition mark belong to the syllable before them.
    private static bool IsThaiFollowing(char c) => c is '\u0E30' or '\u0E32' or '\u0E33' or '\u0E45' or '\u0E46'
        or (>= '\u0E31' and <= '\u0E3A') or (>= '\u0E47' and <= '\u0E4E');

    private static bool IsThaiLeading(char c) => c is >= '\u0E40' and <= '\u0E44';

    private static bool IsIdeographic(string text, int index)
    {
        var c = text[index];
        if (char.IsLowSurrogate(c) && index > 0) return IsIdeographic(text, index - 1);
        if (char.IsHighSurrogate(c)) return c is >= '\uD840' and <= '\uD8BF'; // supplementary ideographs
        return c is (>= '\u2E80' and <= '\u2FFF') // radicals
            or (>= '\u3000' and <= '\u30FF') // CJK punctuation, kana
            or (>= '\u3100' and <= '\u31FF')
            or (>= '\u3400' and <= '\u4DBF')
            or (>= '\u4E00' and <= '\u9FFF')
            or (>= '\uF900' and <= '\uFAFF')
            or (>= '\uFF00' and <= '\uFFEF'); // full-width forms
    }

    private static bool IsNoBreakBefore(char c) =>
        "、。，．・：；？！）」』】〕〉》〙〗ー々ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ！），．：；？］｝～…‥%,.!?:;)]}".IndexOf(c) >= 0;

    private static bool IsNoBreakAfter(char c) => "（「『【〔〈《〘〖（［｛([{".IndexOf(c) >= 0;
}
