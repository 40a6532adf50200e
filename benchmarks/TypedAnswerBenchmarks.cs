using System.Globalization;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// A typed answer: laying a question out (grid, keyboard letters, board), typing it out key by key,
/// and one frame of the game with a typed question on screen and its countdown running.
/// </summary>
[MemoryDiagnoser]
public class TypedAnswerBenchmarks
{
    private const string Answer = "Challenger Deep";
    private static readonly string[] Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ".Select(c => c.ToString()).ToArray();

    private readonly Random _random = new(7);
    private readonly TypedAnswerBoard _board = new();
    private TypedAnswerLayout.Result _layout = null!;
    private List<string> _letters = null!;
    private HeadlessHost _host = null!;
    private string _folder = "";
    private string _content = "";

    [GlobalSetup]
    public void Setup()
    {
        _layout = TypedAnswerLayout.Build(Answer, CultureInfo.InvariantCulture);
        _letters = Letters();
        StartGameOnATypedQuestion();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBootstrap.Shutdown();
        Directory.Delete(_folder, recursive: true);
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>What a new typed question costs before the player sees it.</summary>
    [Benchmark]
    public int LayOutQuestion()
    {
        var layout = TypedAnswerLayout.Build(Answer, CultureInfo.InvariantCulture);
        _board.Load(layout, TypedAnswerKeyboard.Letters(layout.KeyboardCharacters, RandomLetter, Shuffle, CultureInfo.InvariantCulture));
        return _board.Slots.Count;
    }

    /// <summary>Fourteen taps that spell the answer, each finding its key by the typed letter.</summary>
    [Benchmark]
    public bool TypeTheAnswer()
    {
        _board.Load(_layout, _letters);
        foreach (var c in Answer)
        {
            if (c == ' ') continue;
            _board.TapKey(_board.FindKeyFor(c.ToString(), CultureInfo.InvariantCulture));
        }
        return _board.AnswerTypedCorrectly();
    }

    /// <summary>
    /// One frame with the typed-answer screen shown and the keyboard focused. The engine clock is held
    /// still so that the question stays on screen for every frame measured (otherwise it times out
    /// within the first 2,700 frames and the fun fact is measured instead).
    /// </summary>
    [Benchmark]
    public void TypedQuestionFrame() => _host.RunFrame();

    private List<string> Letters() => TypedAnswerKeyboard.Letters(_layout.KeyboardCharacters, RandomLetter, Shuffle, CultureInfo.InvariantCulture);

    private string RandomLetter() => Alphabet[_random.Next(Alphabet.Length)];

    private void Shuffle(List<string> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = _random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    // The shipped content with a bank whose schedule starts with the typed question.
    private void StartGameOnATypedQuestion()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        _content = Path.Combine(Path.GetTempPath(), "kestrel-typed-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_content);
        foreach (var dir in Directory.GetDirectories(shipped))
            if (Path.GetFileName(dir) != "Json_files") Directory.CreateSymbolicLink(Path.Combine(_content, Path.GetFileName(dir)), dir);
        var bankFolder = Directory.CreateDirectory(Path.Combine(_content, "Json_files")).FullName;
        var bank = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, "Json_files", "ENGLISH_questions.json")))!.AsObject();
        var schedule = bank["schedule"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        var typed = schedule.First(s => s.StartsWith("QA_JSON_ID_", StringComparison.Ordinal));
        bank["schedule"] = new JsonArray(new[] { typed }.Concat(schedule.Where(s => s != typed)).Select(s => (JsonNode)s).ToArray());
        File.WriteAllText(Path.Combine(bankFolder, "ENGLISH_questions.json"), bank.ToJsonString());

        _folder = Path.Combine(Path.GetTempPath(), "kestrel-typed-frame-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        BenchmarkGame.StartOnMainMenu(_host, _folder, _content, new HeadlessScreenCapture());
        _host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        _host.RunFrames(120);
        if (KeyboardController.keyboardController?.HasFocus != true)
            throw new InvalidOperationException("The typed-answer screen is not shown with the keyboard focused");
        _host.FrameTime = 0f;
    }
}
