/*
 * Turns a string into a quoted JSON literal, escaping quotes, backslashes and control characters
 * and nothing else. BankEditor compares the result with the raw text in the bank, so a change to
 * the escaping chosen here makes it rewrite values that have not changed.
 */
using System.Globalization;
using System.Text;

namespace KestrelQuiz.Tools.PictureTool.Credits;

/// <summary>JSON string literals that keep every non-ASCII letter and emoji as written.</summary>
public static class JsonText
{
    public static string Quote(string value)
    {
        var sb = new StringBuilder(value.Length + 2);
        sb.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20)
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
