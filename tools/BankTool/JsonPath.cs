/*
 * Builds paths one level at a time: callers start at Root and pass each result back into Member or
 * Index.
 */
using System.Text;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>JSON paths for fault lines: $.QA_JSON['5'].answers[0].</summary>
public static class JsonPath
{
    public const string Root = "$";

    public static string Member(string path, string name) =>
        IsPlainName(name) ? $"{path}.{name}" : $"{path}['{Escape(name)}']";

    public static string Index(string path, int index) => $"{path}[{index}]";

    private static bool IsPlainName(string name)
    {
        // A leading digit or an empty name needs the bracket form: QA_JSON becomes .QA_JSON, but 5
        // becomes ['5'].
        if (name.Length == 0 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }

    private static string Escape(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (c is '\'' or '\\') sb.Append('\\').Append(c);
            else if (char.IsControl(c)) sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
