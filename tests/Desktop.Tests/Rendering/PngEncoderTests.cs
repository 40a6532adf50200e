/*
 * Checks PngEncoder by decoding its output with StbImageSharp, a separate implementation, and
 * comparing every byte, for both RGBA and RGB input. Buffers of the wrong length must be refused.
 */
using KestrelQuiz.Game.Platform;
using StbImageSharp;

namespace KestrelQuiz.Desktop.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(257, 31)]
    public void EncodedPixels_DecodeBackExactly(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        // The seed comes from the dimensions, so a failing case repeats with the same pixels.
        new Random(width * 1000 + height).NextBytes(rgba);
        var image = ImageResult.FromMemory(PngEncoder.Encode(rgba, width, height), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Data);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(257, 31)]
    public void RgbPixels_AreWrittenAsColourType2_AndDecodeBackExactly(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        new Random(width * 1000 + height).NextBytes(rgb);
        var png = PngEncoder.EncodeRgb(rgb, width, height);
        // The signature takes 8 bytes, the chunk length and type 4 each, and width and height 8
        // more, which puts the bit depth at byte 24.
        Assert.Equal((8, 2), (png[24], png[25])); // IHDR bit depth and colour type
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
        Assert.Equal(ColorComponents.RedGreenBlue, image.SourceComp);
        Assert.Equal(rgb, image.Data);
    }

    [Fact]
    public void AWrongPixelCount_IsRefused()
    {
        // A 2 by 2 picture needs 16 bytes as RGBA and 12 as RGB, so one buffer is too short and
        // the other too long.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[15], 2, 2));
        Assert.Throws<ArgumentException>(() => PngEncoder.EncodeRgb(new byte[16], 2, 2));
    }
}
