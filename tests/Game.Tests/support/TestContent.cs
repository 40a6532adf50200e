using System.Text.Json.Nodes;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>
/// A content folder for one test: the shipped interface texts and sounds of the game, plus a bank
/// and shipped pictures the test chooses. Deleted on dispose.
/// </summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "kestrel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        CopyFolder(Path.Combine(shipped, "Localization"), Path.Combine(Root, "Localization"));
        CopyFolder(Path.Combine(shipped, "GdprLocalizations"), Path.Combine(Root, "GdprLocalizations"));
        CopyFolder(Path.Combine(shipped, "Sounds"), Path.Combine(Root, "Sounds"));
        CopyFolder(Path.Combine(shipped, "Analytics"), Path.Combine(Root, "Analytics"));
        Directory.CreateDirectory(Path.Combine(Root, "Json_files"));
        Directory.CreateDirectory(Path.Combine(Root, "LocalQuestionImages"));
    }

    public string Root { get; }

    /// <summary>Ships a bank for a language, and a picture for every question in it.</summary>
    public TestContent WithBank(string language, string bankJson, bool shipPictures = true)
    {
        File.WriteAllText(Path.Combine(Root, "Json_files", language + "_questions.json"), bankJson);
        if (shipPictures)
            foreach (var id in BankBuilder.IdsOf(bankJson)) ShipPicture(id);
        return this;
    }

    public void ShipPicture(string questionId) =>
        File.WriteAllBytes(Path.Combine(Root, "LocalQuestionImages", questionId + ".jpg"), TinyJpeg);

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // The bytes are never decoded headless; they only have to exist.
    private static readonly byte[] TinyJpeg = { 0xFF, 0xD8, 0xFF, 0xD9 };
}
