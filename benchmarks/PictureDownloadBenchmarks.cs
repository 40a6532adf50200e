using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KestrelQuiz.Desktop.Rendering;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// 300 question pictures fetched from the content host on loopback and cached: through the game's
/// download (one after another, polled once per headless frame, checked, renamed into place, its
/// state saved in the store), beside a plain sequential HttpClient download of the same files to
/// disk (the floor), and that download written the way the game writes (temporary name, flushed
/// to the disk, renamed). One operation is the whole set of 300; divide by 300 for a picture.
/// The allocations of the game's row are mostly those of the headless frames run while waiting.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
[MemoryDiagnoser]
public class PictureDownloadBenchmarks
{
    public const int Pictures = 300;

    private string _work = "";
    private Process? _contentHost;
    private string _base = "";
    private HeadlessHost _host = null!;

    /// <summary>The game's headless host, for a benchmark that runs its frames.</summary>
    public HeadlessHost Host => _host;
    private List<string> _ids = new();
    private readonly HttpClient _plain = new();
    private string _plainFolder = "";

    [Params("structure check", "stb decode")]
    public string Check { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _work = Path.Combine(Path.GetTempPath(), "kestrel-picture-bench-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(_work, "content");
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var folder in new[] { "Localization", "GdprLocalizations", "Sounds" }) CopyFolder(Path.Combine(shipped, folder), Path.Combine(content, folder));
        Directory.CreateDirectory(Path.Combine(content, "LocalQuestionImages"));
        Directory.CreateDirectory(Path.Combine(content, "Json_files"));

        // 300 picture questions, none shipped; the served pictures are the shipped ones under new names.
        var sources = Directory.GetFiles(Path.Combine(shipped, "LocalQuestionImages"), "*.jpg").Order(StringComparer.Ordinal).ToArray();
        var served = Path.Combine(_work, "served", "p");
        Directory.CreateDirectory(served);
        var category = new JsonObject();
        var schedule = new JsonArray();
        for (var i = 1; i <= Pictures; i++)
        {
            var id = "guessThePicture_JSON_ID_" + i;
            _ids.Add(id);
            File.Copy(sources[i % sources.Length], Path.Combine(served, id + ".jpg"));
            category[i.ToString()] = new JsonObject
            {
                ["question"] = "Which one?",
                ["answers"] = new JsonArray(new JsonObject { ["answer"] = "A", ["correct"] = true }, new JsonObject { ["answer"] = "B", ["correct"] = false }),
                ["link_to_picture"] = "",
                ["verzija_slike"] = 1,
            };
            schedule.Add(id);
        }
        var bank = new JsonObject { ["schedule"] = schedule, ["guessThePicture_JSON"] = category, ["withoutPicture_JSON"] = new JsonObject(), ["trueFalse_JSON"] = new JsonObject(), ["QA_JSON"] = new JsonObject() };
        File.WriteAllText(Path.Combine(content, "Json_files", "ENGLISH_questions.json"), bank.ToJsonString());

        StartContentHost(Path.Combine(_work, "served"));
        _plainFolder = Path.Combine(_work, "plain");
        Directory.CreateDirectory(_plainFolder);

        _host = new HeadlessHost();
        GameBootstrap.Start(_host.Engine, new GameOptions
        {
            DataFolder = Path.Combine(_work, "data"),
            Resources = new ContentFolderResources(content),
            Network = new FixedNetworkMonitor(NetworkReachability.ReachableViaLocalAreaNetwork),
            LanguageCode = "en",
            Settings = BenchmarkGame.QuietSettings(new GameSettings { PictureUrlPattern = _base + "p/{ID}.jpg" }),
            PictureDecoder = Check == "stb decode" ? new StbPictureDecoder() : new PictureStructureCheck(),
        });
        // The start-up's own download is the first run; every measured run starts from an empty cache.
        _host.RunUntil(() => QuestionsController.questionsDictionary.Count == Pictures, 2000);
        RunUntilAllCached();
        if (QuestionsController.ReturnTotalNumberOfDownloadedImages() != Pictures) throw new InvalidOperationException("the start-up download did not cache every picture");
    }

    [IterationSetup]
    public void EmptyTheCaches()
    {
        DownloadImagesController.QuestionImagesStopDownload();
        foreach (var id in _ids) QuestionsController.questionsDictionary[id].Question.Question_ImageState = QuestionModel.QuestionImageState.QuestionImageNotDownloaded;
        foreach (var file in Directory.GetFiles(DownloadImagesController.QUESTION_IMAGES_DIRECTORY_PATH)) File.Delete(file);
        foreach (var file in Directory.GetFiles(_plainFolder)) File.Delete(file);
    }

    [Benchmark(Description = "game download and cache")]
    public void Game()
    {
        _frames = 0;
        DownloadImagesController.QuestionImagesStartDownload();
        RunUntilAllCached();
        if (QuestionsController.ReturnTotalNumberOfDownloadedImages() != Pictures) throw new InvalidOperationException("a picture was not cached");
        Console.WriteLine($"// frames for {Pictures} pictures: {_frames}");
    }

    [Benchmark(Baseline = true, Description = "plain HttpClient to disk")]
    public void Plain()
    {
        foreach (var id in _ids)
        {
            var bytes = _plain.GetByteArrayAsync(_base + "p/" + id + ".jpg").GetAwaiter().GetResult();
            File.WriteAllBytes(Path.Combine(_plainFolder, id + ".jpg"), bytes);
        }
    }

    // The pictures come in schedule order, so the last one's state says when the set is done
    // (a whole count each frame would cost more than a frame).
    [Benchmark(Description = "plain, written safely")]
    public void PlainSafely()
    {
        // The floor with the game's durability: a temporary name, flushed to the disk, renamed into place.
        foreach (var id in _ids)
        {
            var bytes = _plain.GetByteArrayAsync(_base + "p/" + id + ".jpg").GetAwaiter().GetResult();
            var path = Path.Combine(_plainFolder, id + ".jpg");
            using (var file = new FileStream(path + ".part", FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(path + ".part", path, overwrite: true);
        }
    }

    private void RunUntilAllCached()
    {
        var last = QuestionsController.questionsDictionary[_ids[^1]].Question;
        var deadline = Stopwatch.StartNew();
        while (last.Question_ImageState != QuestionModel.QuestionImageState.QuestionImageDownloaded)
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(120)) throw new TimeoutException("the pictures were not all cached within 120 s");
            _host.RunFrame();
            _frames++;
        }
    }

    // Frames run by the last measured operation, written to the log.
    private long _frames;

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBootstrap.Shutdown();
        _plain.Dispose();
        if (_contentHost is { HasExited: false }) _contentHost.Kill();
        _contentHost?.WaitForExit(5000);
        Directory.Delete(_work, recursive: true);
    }

    private void StartContentHost(string root)
    {
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        _base = $"http://127.0.0.1:{port}/";
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ContentHostDll(), "--root", root, "--urls", _base.TrimEnd('/') }) info.ArgumentList.Add(a);
        _contentHost = Process.Start(info)!;
        _contentHost.OutputDataReceived += (_, _) => { };
        _contentHost.ErrorDataReceived += (_, _) => { };
        _contentHost.BeginOutputReadLine();
        _contentHost.BeginErrorReadLine();
        for (var i = 0; i < 300; i++)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(100);
            }
        }
        throw new InvalidOperationException("the content host never listened");
    }

    // BenchmarkDotNet runs a build of its own below benchmarks/bin: the repository is found upward.
    private static string ContentHostDll()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "KestrelQuiz.slnx"))) continue;
            foreach (var configuration in new[] { "Release", "Debug" })
            {
                var dll = Path.Combine(dir.FullName, "src", "ContentHost", "bin", configuration, "net10.0", "KestrelQuiz.ContentHost.dll");
                if (File.Exists(dll)) return dll;
            }
        }
        throw new FileNotFoundException("KestrelQuiz.ContentHost.dll not found: build src/ContentHost first");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
