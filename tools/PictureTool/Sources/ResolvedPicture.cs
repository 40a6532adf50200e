using KestrelQuiz.Tools.PictureTool.Credits;
using KestrelQuiz.Tools.PictureTool.Rendering;

namespace KestrelQuiz.Tools.PictureTool.Sources;

/// <summary>
/// A source found on disk, with its credit: <see cref="Package"/> and <see cref="File"/> name what it
/// was made from for the credits page, <see cref="SourcePath"/> is the file whose age decides re-rendering.
/// </summary>
public sealed record ResolvedPicture(
    PictureSource Source,
    string Package,
    string File,
    string SourcePath,
    Credit Credit,
    string Changes,
    IArt Art);
