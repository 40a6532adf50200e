/*
 * Has an art paint a new bitmap and returns the compressed bytes. Jpeg and Png share Draw and
 * differ in alpha type and encoder settings. The bitmap, its pixmap and the encoded data are
 * released before either method returns, so callers receive a plain array and have nothing to
 * dispose.
 */
using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>Draws an art onto a fresh surface and encodes it; the same art always gives the same bytes.</summary>
public static class PictureEncoder
{
    public const int QuizSize = 512;
    public const int JpegQuality = 85;

    public static byte[] Jpeg(IArt art, int width = QuizSize, int height = QuizSize)
    {
        using SKBitmap bitmap = Draw(art, width, height, SKAlphaType.Opaque);
        using SKPixmap pixmap = bitmap.PeekPixels();
        // Full-resolution colour: 4:2:0 subsampling smears thin flag stripes and map borders.
        var options = new SKJpegEncoderOptions(JpegQuality, SKJpegEncoderDownsample.Downsample444, SKJpegEncoderAlphaOption.Ignore);
        using SKData data = pixmap.Encode(options) ?? throw new InvalidOperationException("JPEG encoding failed");
        // Copies the bytes out of native memory, which is freed when the method ends.
        return data.ToArray();
    }

    /// <summary>
    /// Premultiplied alpha lets transparent areas survive in the file, whereas Jpeg treats the
    /// surface as opaque.
    /// </summary>
    public static byte[] Png(IArt art, int width, int height)
    {
        using SKBitmap bitmap = Draw(art, width, height, SKAlphaType.Premul);
        using SKPixmap pixmap = bitmap.PeekPixels();
        using SKData data = pixmap.Encode(SKPngEncoderOptions.Default) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>
    /// The caller owns the returned bitmap and must keep it alive while encoding, because the
    /// pixmap only points into its memory.
    /// </summary>
    private static SKBitmap Draw(IArt art, int width, int height, SKAlphaType alpha)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, alpha));
        using var canvas = new SKCanvas(bitmap);
        art.Draw(canvas, width, height);
        canvas.Flush();
        return bitmap;
    }
}
