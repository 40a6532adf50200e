/*
 * Splits a source text at its first colon into one of five kinds and an argument. TryParse checks
 * only the form and the kind; whether the argument names something that exists is not tested here.
 * ToString writes the same form back, which PictureList uses in its messages and as the key of a
 * drawing.
 */
namespace KestrelQuiz.Tools.PictureTool;

public enum SourceKind
{
    Flag,
    Map,
    Outline,
    Emoji,
    Clipart,
}

/// <summary>One source of the list, such as "flag:fr" or "clipart:svg/food/apple.svg".</summary>
public sealed record PictureSource(SourceKind Kind, string Argument)
{
    public static bool TryParse(string text, out PictureSource? source, out string error)
    {
        source = null;
        int colon = text.IndexOf(':');
        // A missing colon gives -1 and an empty kind gives 0, so one comparison covers both; the
        // second catches an empty argument such as "flag:".
        if (colon <= 0 || colon == text.Length - 1)
        {
            error = $"source \"{text}\" is not of the form kind:argument";
            return false;
        }
        string kind = text[..colon];
        string argument = text[(colon + 1)..];
        // The match is case-sensitive, so "Flag:fr" is refused. Later colons stay in the argument:
        // "clipart:a:b" gives "a:b".
        SourceKind? parsed = kind switch
        {
            "flag" => SourceKind.Flag,
            "map" => SourceKind.Map,
            "outline" => SourceKind.Outline,
            "emoji" => SourceKind.Emoji,
            "clipart" => SourceKind.Clipart,
            _ => null,
        };
        if (parsed is null)
        {
            error = $"source \"{text}\" has unknown kind \"{kind}\" (flag, map, outline, emoji, clipart)";
            return false;
        }
        source = new PictureSource(parsed.Value, argument);
        error = "";
        return true;
    }

    /// <summary>
    /// Lower-casing the enum name yields the word TryParse accepts, so a new kind needs a member
    /// whose lower-case name equals its word in the switch.
    /// </summary>
    public override string ToString() => $"{Kind.ToString().ToLowerInvariant()}:{Argument}";
}
