using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Play;

/// <summary>Where a question's picture comes from: the cached download, the shipped copy, or nowhere.</summary>
public static class QuestionPictures
{
    /// <summary>
    /// The picture of a question, or null (logged) when it has none, the file is missing, or the file
    /// is not a JPEG or PNG picture: such a question plays without its picture.
    /// </summary>
    public static ImageSource? PictureOf(QuestionModel q)
    {
        string? path = q.Question_ImageState switch
        {
            QuestionModel.QuestionImageState.QuestionImageInResources => OtherUtils.ShippedPicturePath(q.Question_ID),
            QuestionModel.QuestionImageState.QuestionImageDownloaded => Startup.DownloadImagesController.CachedPicturePath(q.Question_ID),
            _ => null,
        };
        if (path == null)
        {
            Log.Info($"No picture for {q.Question_ID} yet");
            return null;
        }
        if (!LooksLikePicture(path))
        {
            Log.Warning($"The picture of {q.Question_ID} ({path}) is missing or not a JPEG/PNG file; the question plays without it");
            return null;
        }
        return ImageSource.FromFile(path);
    }

    /// <summary>Whether the file starts like a JPEG or a PNG picture.</summary>
    public static bool LooksLikePicture(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[8];
            var n = file.Read(head);
            if (n >= 3 && head[0] == 0xFF && head[1] == 0xD8 && head[2] == 0xFF) return file.Length > 16;
            return n == 8 && head[0] == 0x89 && head[1] == 'P' && head[2] == 'N' && head[3] == 'G' && file.Length > 32;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
