using KestrelQuiz.Game.Platform;
using StbImageSharp;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Checks a downloaded picture by decoding it whole with stb_image, the decoder behind the textures
/// <see cref="PictureCache"/> makes, so a picture that passes here also draws.
/// </summary>
public sealed class StbPictureDecoder : IPictureDecoder
{
    public string? Refusal(byte[] data)
    {
        try
        {
            var picture = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return picture.Width > 0 && picture.Height > 0 && picture.Data.Length >= picture.Width * picture.Height * 4
                ? null
                : "the decoder gave no pixels";
        }
        catch (Exception e) // stb reports bad data as a plain exception
        {
            return e.Message;
        }
    }
}
