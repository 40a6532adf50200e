namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Resources read from a content folder on disk. Text resources are looked up with the extensions
/// .json, .xml and .txt after the bare name. Names that would leave the folder are refused.
/// </summary>
public sealed class ContentFolderResources : ITextResources
{
    private static readonly string[] TextExtensions = { "", ".json", ".xml", ".txt" };
    private readonly string _root;

    public ContentFolderResources(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public string Root => _root;

    /// <summary>The content folder beside the running program.</summary>
    public static ContentFolderResources BesideExecutable() =>
        new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string? LoadText(string name)
    {
        foreach (var ext in TextExtensions)
        {
            var path = Resolve(name + ext);
            if (path != null && File.Exists(path)) return File.ReadAllText(path);
        }
        return null;
    }

    public byte[]? LoadBytes(string relativePath)
    {
        var path = Resolve(relativePath);
        return path != null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public bool Exists(string relativePath)
    {
        var path = Resolve(relativePath);
        if (path == null) return false;
        // The shipped assets never change while the game runs: list each folder once, not a file check per question.
        return Listing(Path.GetDirectoryName(path)!).Contains(Path.GetFileName(path));
    }

    public IReadOnlySet<string>? FileNamesIn(string relativeFolder)
    {
        var folder = Resolve(relativeFolder);
        return folder == null ? null : Listing(folder);
    }

    private HashSet<string> Listing(string folder)
    {
        lock (_listings)
        {
            if (!_listings.TryGetValue(folder, out var names))
            {
                names = Directory.Exists(folder)
                    ? new HashSet<string>(Directory.EnumerateFiles(folder).Select(Path.GetFileName)!, StringComparer.Ordinal)
                    : new HashSet<string>(StringComparer.Ordinal);
                _listings[folder] = names;
            }
            return names;
        }
    }

    private readonly Dictionary<string, HashSet<string>> _listings = new(StringComparer.Ordinal);

    /// <summary>The full path of a name inside the folder, or null when it would point outside it.</summary>
    public string? Resolve(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, relativePath.Replace('\\', '/')));
        var rootWithSep = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
