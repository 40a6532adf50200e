/*
 * Checks a question ID and splits it into category and key. TryParse first limits the characters
 * and length through IsSafeFileName, then looks for a known category followed by "_ID_". For
 * example, "QA_JSON_ID_12" gives category "QA_JSON" and key "12", while Value keeps the whole
 * text.
 */
namespace KestrelQuiz.Tools.PictureTool;

/// <summary>A question ID as it appears in the banks: category, "_ID_", key.</summary>
public sealed record QuestionId(string Value, string Category, string Key)
{
    /// <summary>
    /// No entry is the beginning of another, so the order does not affect which category matches;
    /// keep that true when adding one.
    /// </summary>
    public static readonly IReadOnlyList<string> Categories =
        ["guessThePicture_JSON", "withoutPicture_JSON", "trueFalse_JSON", "QA_JSON"];

    private const int MaxLength = 128;

    /// <summary>True when the text is safe as a bare file name: only [A-Za-z0-9_-].</summary>
    public static bool IsSafeFileName(string text)
    {
        // Empty text is refused, and a text of exactly 128 characters is still accepted.
        if (text.Length == 0 || text.Length > MaxLength || text.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }
        return true;
    }

    public static bool TryParse(string text, out QuestionId? id, out string error)
    {
        id = null;
        if (!IsSafeFileName(text))
        {
            error = $"question ID \"{text}\" is not a safe file name (only A-Z a-z 0-9 _ - allowed)";
            return false;
        }
        foreach (string category in Categories)
        {
            string prefix = category + "_ID_";
            // The length test refuses an ID that ends right after "_ID_", so a parsed key has at
            // least one character.
            if (text.StartsWith(prefix, StringComparison.Ordinal) && text.Length > prefix.Length)
            {
                id = new QuestionId(text, category, text[prefix.Length..]);
                error = "";
                return true;
            }
        }
        error = $"question ID \"{text}\" does not start with a category ({string.Join(", ", Categories)}) followed by _ID_ and a key";
        return false;
    }

    public override string ToString() => Value;
}
