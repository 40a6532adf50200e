namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Says whether downloaded bytes are a picture the game can draw. Called off the main thread, after
/// the declared size has been checked, so an implementation may decode the whole picture.
/// </summary>
public interface IPictureDecoder
{
    /// <summary>Why the bytes are not a drawable JPEG or PNG, or null when they are.</summary>
    string? Refusal(byte[] data);
}
