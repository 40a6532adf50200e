using BenchmarkDotNet.Attributes;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// PNG encoding of captured pixels: the whole 1080 × 1920 canvas and a question card, with the
/// pixels of a real screen (flat areas, gradients and text edges) rather than noise.
/// </summary>
[MemoryDiagnoser]
public class PngEncodeBenchmarks
{
    private byte[] _canvas = Array.Empty<byte>();
    private byte[] _card = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        _canvas = ScreenLike(1080, 1920);
        _card = ScreenLike(960, 900);
    }

    /// <summary>A vertical gradient with rounded white panels and thin dark strokes, like a screen of the game.</summary>
    private static byte[] ScreenLike(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            var panel = x > 60 && x < width - 60 && (y / 240) % 2 == 1;
            var stroke = panel && (x / 7 + y / 11) % 9 == 0;
            pixels[i] = (byte)(stroke ? 22 : panel ? 255 : 22 + y * 9 / height);
            pixels[i + 1] = (byte)(stroke ? 33 : panel ? 255 : 33 + y * 31 / height);
            pixels[i + 2] = (byte)(stroke ? 62 : panel ? 255 : 62 + y * 42 / height);
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    [Benchmark]
    public int WholeCanvas() => PngEncoder.Encode(_canvas, 1080, 1920).Length;

    [Benchmark]
    public int QuestionCard() => PngEncoder.Encode(_card, 960, 900).Length;
}
