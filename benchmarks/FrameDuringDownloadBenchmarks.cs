using BenchmarkDotNet.Attributes;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// One headless frame while the game downloads pictures from the loopback content host. Before each
/// measured frame the benchmark waits 3 ms of real time, as the background request and check would
/// progress between frames of a running game, so most measured frames take over a finished request
/// or store a finished picture's state. The set of 300 starts again whenever it is done.
/// </summary>
[Config(typeof(FrameDuringDownloadConfig))]
public class FrameDuringDownloadBenchmarks
{
    private readonly PictureDownloadBenchmarks _download = new() { Check = "stb decode" };

    [GlobalSetup]
    public void Setup() => _download.Setup();

    [IterationSetup]
    public void BetweenFrames()
    {
        if (!DownloadImagesController.imagesDownloadInProgress)
        {
            _download.EmptyTheCaches();
            DownloadImagesController.QuestionImagesStartDownload();
        }
        Thread.Sleep(3);
    }

    [Benchmark]
    public void FrameWhileDownloading() => _download.Host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// pictures cached during the measured frames: {QuestionsController.ReturnTotalNumberOfDownloadedImages()} of the last round");
        _download.Cleanup();
    }
}
