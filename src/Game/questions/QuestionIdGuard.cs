namespace KestrelQuiz.Game.Questions;

/// <summary>
/// A bank key becomes part of a question ID, and the ID becomes a file name (ID + ".jpg" in the picture
/// folders), so only keys that cannot name anything but one file in that folder are accepted.
/// </summary>
public static class QuestionIdGuard
{
    public const int MaxKeyLength = 64;
    public const string IdSeparator = "_ID_";

    /// <summary>The category keys of the bank, which are the prefixes of every question ID.</summary>
    public static readonly IReadOnlyList<string> CategoryKeys =
        new[] { "guessThePicture_JSON", "withoutPicture_JSON", "trueFalse_JSON", "QA_JSON" };

    /// <summary>Non-empty, at most 64 characters, only ASCII letters, digits, '_' and '-'.</summary>
    public static bool IsSafeKey(string? key) => key != null && IsSafeKey(key.AsSpan());

    private static bool IsSafeKey(ReadOnlySpan<char> key)
    {
        if (key.IsEmpty || key.Length > MaxKeyLength) return false;
        foreach (var c in key)
            if (!IsSafeChar(c)) return false;
        return true;
    }

    /// <summary>A full ID: a category key, "_ID_", then a safe key.</summary>
    public static bool IsSafeId(string? id)
    {
        if (id == null) return false;
        foreach (var category in CategoryKeys)
        {
            var prefix = category + IdSeparator;
            if (id.StartsWith(prefix, StringComparison.Ordinal)) return IsSafeKey(id.AsSpan(prefix.Length));
        }
        return false;
    }

    // char.IsLetterOrDigit would let in non-ASCII letters, whose file names differ between file systems.
    private static bool IsSafeChar(char c) =>
        c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '-';
}
