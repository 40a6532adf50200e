using BenchmarkDotNet.Attributes;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// The diploma's picture: the game's capture step on the shown certificate, encoding the
/// certificate's pixels at full canvas size (940 × 1160, paper, frame, text-like strokes) as PNG
/// and writing "diploma_temp_image.png". The GPU read-back of the window is not in here (no GPU in
/// a benchmark process); the automation's capture under a virtual display measures that.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleCallConfig))]
public class DiplomaCaptureBenchmarks
{
    private HeadlessHost _host = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-diploma-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        BenchmarkGame.StartOnMainMenu(_host, _folder, capture: new CertificatePixels());
        ScreenController.screenController!.ActivateCertificateScreen();
        _host.RunFrames(5);
        if (!File.Exists(TakeDiplomaScreenShoot.GenerateDiplomaTempImagePath())) throw new InvalidOperationException("No diploma picture");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBootstrap.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public bool CaptureAndWrite() => TakeDiplomaScreenShoot.takeDiplomaScreenShoot!.RenderOnTexture();

    /// <summary>A capture that yields the certificate's pixels at the size of its rectangle on the canvas.</summary>
    private sealed class CertificatePixels : IScreenCapture
    {
        public bool CapturePng(Node? subtree, string path)
        {
            var rect = subtree?.WorldRect ?? new Rect(0, 0, Stage.CanvasWidth, Stage.CanvasHeight);
            int width = (int)rect.Width, height = (int)rect.Height;
            var pixels = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var frame = x < 12 || y < 12 || x >= width - 12 || y >= height - 12 || x is 34 or 35 or 36 || y is 34 or 35 or 36;
                var text = y % 120 is > 40 and < 90 && x > 120 && x < width - 120 && (x / 5 + y / 9) % 4 == 0;
                var (r, g, b) = frame ? (201, 162, 39) : text ? (22, 33, 62) : (255, 248, 231);
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
                pixels[i + 3] = 255;
            }
            File.WriteAllBytes(path, PngEncoder.Encode(pixels, width, height));
            return true;
        }
    }
}
