namespace KestrelQuiz.Game.Platform;

/// <summary>Hands a picture and a message to the player's other apps, and keeps pictures in the gallery.</summary>
public interface IShareSheet
{
    /// <summary>
    /// Shares the picture file with the message; <paramref name="packageName"/> names a target app,
    /// empty for the system's choice. False, with a log line, when nothing could be shared.
    /// </summary>
    bool Share(string imagePath, string message, string packageName);

    /// <summary>Stores a copy of the picture in the gallery album; false when it could not.</summary>
    bool SaveToGallery(string imagePath, string album);
}
