using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Platform;

/// <summary>Takes a picture of what the player sees: the whole canvas or one subtree, as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Draws the subtree (the whole canvas when null) as it looks now and writes it as an 8-bit RGB
    /// PNG without alpha at <paramref name="path"/>, cropped to the subtree's rectangle, on the colour
    /// seen behind the subtree on screen. False, with a log line, when the picture could not be
    /// taken or written.
    /// </summary>
    bool CapturePng(Node? subtree, string path);
}
