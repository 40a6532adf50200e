using System.Text;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>One fault of a content file, printed as "file: ID-or-dash at path: message".</summary>
public sealed record Fault(string File, string? QuestionId, string Path, FaultKind Kind, string Message)
{
    public override string ToString() => $"{File}: {Printable(QuestionId ?? "-")} at {Path}: {Message}";

    // Keys may hold control characters; one fault must stay one line.
    internal static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.ToString();
    }
}
