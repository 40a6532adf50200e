/*
 * Gives a test its own content folder under the system's temporary directory and runs the tool on
 * it inside the test process. The constructor copies the fixtures in, Run calls Program.Run with
 * that folder and captures both output streams, the path helpers say where to look for results,
 * and Dispose removes the folder. The two fact attributes use the same static paths to skip tests
 * whose picture sources are not installed.
 */
namespace KestrelQuiz.Tools.PictureTool.Tests;

/// <summary>A throw-away content folder holding the fixture list and banks, and a way to run the tool on it.</summary>
public sealed class TestContent : IDisposable
{
    /// <summary>
    /// A null result throws inside a static initialiser, so it reaches tests as a
    /// TypeInitializationException wrapping this message.
    /// </summary>
    public static readonly string RepoRoot = ToolPaths.FindRepoRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("tests run inside the repository");

    /// <summary>
    /// Static fields are initialised in textual order, so this one has to stay below RepoRoot.
    /// </summary>
    public static readonly string NodeModules = ToolPaths.DefaultNodeModules(RepoRoot);

    public TestContent()
    {
        Dir = Path.Combine(Path.GetTempPath(), "picturetool-" + Guid.NewGuid().ToString("N"));
        string fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");
        // File.Copy does not create folders, so both targets must exist before the copying starts.
        Directory.CreateDirectory(Path.Combine(Dir, "source"));
        Directory.CreateDirectory(Path.Combine(Dir, "Json_files"));
        File.Copy(Path.Combine(fixtures, "pictures.tsv"), ListPath);
        foreach (string bank in Directory.GetFiles(fixtures, "*_questions.json"))
        {
            File.Copy(bank, Path.Combine(Dir, "Json_files", Path.GetFileName(bank)));
        }
    }

    public string Dir { get; }

    public string ListPath => Path.Combine(Dir, "source", "pictures.tsv");

    /// <summary>
    /// The constructor does not create LocalQuestionImages, so this path points at nothing until a
    /// run has written the picture.
    /// </summary>
    public string Picture(string id) => Path.Combine(Dir, "LocalQuestionImages", id + ".jpg");

    public string Bank(string language) => Path.Combine(Dir, "Json_files", language + "_questions.json");

    public (int Exit, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The shared options go after the caller's arguments, which therefore keep their leading
        // positions.
        string[] all = [.. args, "--content", Dir, "--node-modules", NodeModules];
        int exit = Program.Run(all, Dir, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}

/// <summary>A test that needs the npm sources; skipped, with the reason shown, until "npm ci" has run.</summary>
public sealed class NeedsNodeModulesFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports the test as skipped when Skip is set and runs it while Skip is null. The
    /// flag-icons folder stands for the whole npm install.
    /// </summary>
    public NeedsNodeModulesFactAttribute()
    {
        if (!Directory.Exists(Path.Combine(TestContent.NodeModules, "flag-icons")))
        {
            Skip = "npm sources absent: run \"npm ci\" in tools/PictureTool";
        }
    }
}

/// <summary>Also needs the Debian package openclipart-svg.</summary>
public sealed class NeedsOpenclipartFactAttribute : FactAttribute
{
    public NeedsOpenclipartFactAttribute()
    {
        // The npm folder is checked first, so if both sources are absent only the npm reason is
        // shown.
        if (!Directory.Exists(Path.Combine(TestContent.NodeModules, "flag-icons")))
        {
            Skip = "npm sources absent: run \"npm ci\" in tools/PictureTool";
        }
        else if (!Directory.Exists(Path.Combine(ToolPaths.DefaultOpenclipartRoot, "svg")))
        {
            Skip = "clipart absent: apt-get install openclipart-svg";
        }
    }
}
