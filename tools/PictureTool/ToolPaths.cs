/*
 * Derives the tool's input and output folders from three roots, and finds the repository by
 * walking up the folder tree. The derived properties only join paths; they neither create folders
 * nor check that they exist.
 */
namespace KestrelQuiz.Tools.PictureTool;

/// <summary>Where the tool reads its sources and writes its output.</summary>
public sealed record ToolPaths(string Content, string NodeModules, string OpenclipartRoot)
{
    public const string DefaultOpenclipartRoot = "/usr/share/openclipart";

    public string PicturesDir => Path.Combine(Content, "LocalQuestionImages");
    public string LicencesDir => Path.Combine(PicturesDir, "licences");
    public string BanksDir => Path.Combine(Content, "Json_files");
    public string LanguageFlagsDir => Path.Combine(Content, "LanguageFlags");
    public string DefaultList => Path.Combine(Content, "source", "pictures.tsv");

    /// <summary>The repository root: the nearest folder holding KestrelQuiz.slnx above the start folder.</summary>
    public static string? FindRepoRoot(string start)
    {
        // The search includes the start folder itself. It ends at the top of the drive, where
        // Parent is null, and the caller then gets null.
        for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "KestrelQuiz.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }

    public static string DefaultNodeModules(string repoRoot) =>
        Path.Combine(repoRoot, "tools", "PictureTool", "node_modules");
}
