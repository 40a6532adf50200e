namespace KestrelQuiz.Tools.Tests;

public static class RepositoryRoot
{
    /// <summary>The folder holding KestrelQuiz.slnx, found by walking up from the test binaries.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "KestrelQuiz.slnx"))) return dir.FullName;
        throw new InvalidOperationException("KestrelQuiz.slnx not found above " + AppContext.BaseDirectory);
    }
}
