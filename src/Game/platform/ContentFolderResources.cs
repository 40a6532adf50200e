namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Resources read from a content folder on disk. Text resources are looked up with the extensions
/// .json, .xml and .txt after the bare name. Names that would leave the folder are refused, and a
/// file that cannot be read (not a regular file, an I/O error) counts as missing, with a warning.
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
            var bytes = Read(Resolve(name + ext));
            if (bytes == null) continue;
            // As File.ReadAllText does: a byte-order mark picks the encoding, UTF-8 otherwise.
            using var reader = new StreamReader(new MemoryStream(bytes, writable: false), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        return null;
    }

    public byte[]? LoadBytes(string relativePath) => Read(Resolve(relativePath));

    private static byte[]? Read(string? path)
    {
        if (path == null) return null;
        switch (FileKind.Of(path))
        {
            case FileKind.Kind.Missing or FileKind.Kind.Directory:
                return null;
            case FileKind.Kind.Regular:
                try
                {
                    return File.ReadAllBytes(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Content file {path} cannot be read ({e.Message}); treated as missing");
                    return null;
                }
            default:
                // A pipe would wait for a writer and a device may never end.
                Log.Warning($"Content file {path} is not a regular file; treated as missing");
                return null;
        }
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
                names = new HashSet<string>(StringComparer.Ordinal);
                try
                {
                    if (Directory.Exists(folder)) names.UnionWith(Directory.EnumerateFiles(folder).Select(Path.GetFileName)!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Content folder {folder} cannot be listed ({e.Message}); its files count as missing");
                }
                _listings[folder] = names;
            }
            return names;
        }
    }

    private readonly Dictionary<string, HashSet<string>> _listings = new(StringComparer.Ordinal);

    /// <summary>The full path of a name inside the folder, or null when it would point outside it.</summary>
    public string? Resolve(string relativePath)
    {
        // A NUL ends a path for the system, so a name holding one names some other file.
        if (string.IsNullOrEmpty(relativePath) || relativePath.Contains('\0')) return null;
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(_root, relativePath.Replace('\\', '/')));
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            return null;
        }
        var rootWithSep = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
