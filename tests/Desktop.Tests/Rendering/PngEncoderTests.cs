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
        new Random(width * 1000 + height).NextBytes(rgba);
        var image = ImageResult.FromMemory(PngEncoder.Encode(rgba, width, height), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Data);
    }

    [Fact]
    public void AWrongPixelCount_IsRefused() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[15], 2, 2));
}
