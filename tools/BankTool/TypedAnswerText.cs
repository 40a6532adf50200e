using System.Text;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>The typed answer as the game reads it from the bank: trimmed, each white-space run one space.</summary>
public static class TypedAnswerText
{
    public static string Normalise(string answer)
    {
        var sb = new StringBuilder(answer.Length);
        var inSpace = false;
        foreach (var c in answer.Trim())
        {
            if (char.IsWhiteSpace(c))
            {
                if (!inSpace) sb.Append(' ');
                inSpace = true;
            }
            else
            {
                sb.Append(c);
                inSpace = false;
            }
        }
        return sb.ToString();
    }
}
