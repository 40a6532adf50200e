/*
 * Gives a test its own randomly named folder under the system's temporary path, so tests running
 * in parallel do not share files.
 */
namespace KestrelQuiz.Tools.Tests;

/// <summary>A fresh folder per test, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The Path property hides the class of that name here, hence System.IO.Path in full.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kestrel-tools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relativePath, string text)
    {
        var full = System.IO.Path.Combine(Path, relativePath);
        // WriteAllText does not create missing folders, so nested relative paths need this first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
