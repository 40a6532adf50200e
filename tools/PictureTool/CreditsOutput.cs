/*
 * Resolves each language flag again to build its credit row, writes CREDITS.md from those rows and
 * the caller's picture rows, then writes the licence texts that the page links to.
 */
using KestrelQuiz.Tools.PictureTool.Credits;
using KestrelQuiz.Tools.PictureTool.Sources;

namespace KestrelQuiz.Tools.PictureTool;

/// <summary>Writes CREDITS.md (question pictures and language flags) and the licence texts.</summary>
public static class CreditsOutput
{
    public static void Write(ToolPaths paths, SourceResolver resolver, IReadOnlyList<CreditLine> pictures)
    {
        var flags = LanguageFlags.All.Select(l =>
        {
            (NpmPackage package, string file, _) = resolver.FlagFile(l.Flag);
            // The size is plain text here and must be kept equal to LanguageFlags.Width and
            // Height.
            return new CreditLine($"{l.Language}.png", package.Label, file, KnownCredits.FlagIcons, "rendered at 256 × 192");
        }).ToList();
        OutputFile.WriteText(Path.Combine(paths.PicturesDir, CreditsPage.FileName), CreditsPage.Format(pictures, flags));
        Licences.Write(paths.LicencesDir, paths.NodeModules);
    }
}
