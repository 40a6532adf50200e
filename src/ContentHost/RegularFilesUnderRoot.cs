using KestrelQuiz.Game.Platform;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace KestrelQuiz.ContentHost;

/// <summary>
/// The content folder as static files, limited to regular files whose real path, every symbolic
/// link resolved, lies under the folder's own real path: a link inside the folder to a file
/// outside it serves nothing, and neither does a pipe or a device (reading one would hang or never
/// end). Folders are not listed.
/// </summary>
public sealed class RegularFilesUnderRoot : IFileProvider
{
    private readonly PhysicalFileProvider _files;
    private readonly string _realRoot;

    public RegularFilesUnderRoot(string root)
    {
        _files = new PhysicalFileProvider(root);
        var real = FileKind.RealPath(root) ?? Path.GetFullPath(root);
        _realRoot = real.EndsWith(Path.DirectorySeparatorChar) ? real : real + Path.DirectorySeparatorChar;
    }

    public IFileInfo GetFileInfo(string subpath)
    {
        var file = _files.GetFileInfo(subpath);
        if (!file.Exists || file.PhysicalPath == null) return file;
        var real = FileKind.RealPath(file.PhysicalPath);
        if (real == null || !real.StartsWith(_realRoot, StringComparison.Ordinal) || FileKind.Of(real) != FileKind.Kind.Regular)
            return new NotFoundFileInfo(subpath);
        // The file itself, not the link: a link's own length is that of the name it holds.
        return real == file.PhysicalPath ? file : new PhysicalFileInfo(new FileInfo(real));
    }

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;
}
