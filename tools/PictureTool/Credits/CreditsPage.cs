/*
 * Builds the Markdown text of the credits page in memory; writing it is left to the caller. Format
 * puts the sections in order and uses Table for both picture lists, while Table passes its texts
 * through Cell and Link so that they cannot break the row. Line ends are plain line feeds on every
 * platform.
 */
using System.Text;
using KestrelQuiz.Tools.PictureTool.Sources;

namespace KestrelQuiz.Tools.PictureTool.Credits;

public sealed record CreditLine(string Picture, string Package, string File, Credit Credit, string Changes);

/// <summary>CREDITS.md: one table row per shipped picture, then the language flags and the licence texts.</summary>
public static class CreditsPage
{
    public const string FileName = "CREDITS.md";

    public static string Format(IReadOnlyList<CreditLine> pictures, IReadOnlyList<CreditLine> languageFlags)
    {
        var sb = new StringBuilder();
        sb.Append("# Picture credits\n\n");
        sb.Append("Written by `tools/PictureTool` (`build`, `flags`); rebuild rather than edit.\n\n");
        sb.Append("## Question pictures (`LocalQuestionImages/`)\n\n");
        if (pictures.Count == 0)
        {
            sb.Append("No question pictures yet.\n\n");
        }
        else
        {
            Table(sb, "question", pictures);
        }
        sb.Append("## Language flags (`LanguageFlags/`)\n\n");
        Table(sb, "picture", languageFlags);
        sb.Append("## Licence texts (`LocalQuestionImages/licences/`)\n\n");
        foreach ((string file, string about) in Licences.Files)
        {
            // The link is relative, so the licence texts must lie in a licences folder beside the
            // page.
            sb.Append("- [").Append(file).Append("](licences/").Append(file).Append("): ").Append(about).Append('\n');
        }
        return sb.ToString();
    }

    private static void Table(StringBuilder sb, string firstColumn, IReadOnlyList<CreditLine> lines)
    {
        sb.Append("| ").Append(firstColumn).Append(" | source | author | licence | changes |\n");
        sb.Append("|---|---|---|---|---|\n");
        foreach (CreditLine line in lines)
        {
            sb.Append("| ").Append(Cell(line.Picture))
                .Append(" | ").Append(Cell(line.Package)).Append(", `").Append(Cell(line.File)).Append('`')
                .Append(" | ").Append(Link(line.Credit.Author, line.Credit.AuthorUrl))
                .Append(" | ").Append(Link(line.Credit.Licence, line.Credit.LicenceUrl))
                .Append(" | ").Append(Cell(line.Changes))
                .Append(" |\n");
        }
        sb.Append('\n');
    }

    /// <summary>
    /// Cell runs first, then closing brackets are escaped so the link text does not end early: "A|B
    /// [x]" becomes "A\|B [x\]".
    /// </summary>
    private static string Link(string text, string url) => $"[{Cell(text).Replace("]", "\\]", StringComparison.Ordinal)}]({url})";

    /// <summary>
    /// A bare pipe would start a new column and a line feed would end the row.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);
}
