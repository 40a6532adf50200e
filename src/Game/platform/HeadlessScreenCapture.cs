using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The screen capture of a host that draws nothing: a real PNG with the proportions of the
/// captured rectangle (an eighth of its size), RGB as the window writes it, filled with the colour of its first panel. Enough
/// for every flow that writes, shares or shows a captured picture.
/// </summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    public const int Reduction = 8;

    public int Captures { get; private set; }

    public bool CapturePng(Node? subtree, string path)
    {
        var rect = subtree?.WorldRect ?? new Rect(0, 0, Stage.CanvasWidth, Stage.CanvasHeight);
        var width = Math.Max(1, (int)(rect.Width / Reduction));
        var height = Math.Max(1, (int)(rect.Height / Reduction));
        var colour = subtree?.GetInChildren<Panel>()?.Color ?? new Color(128, 128, 128);
        var pixels = new byte[width * height * 3];
        for (var i = 0; i < pixels.Length; i += 3)
        {
            pixels[i] = colour.R;
            pixels[i + 1] = colour.G;
            pixels[i + 2] = colour.B;
        }
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, PngEncoder.EncodeRgb(pixels, width, height));
            Captures++;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The captured picture could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
