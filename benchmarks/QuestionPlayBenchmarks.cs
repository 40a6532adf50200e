using BenchmarkDotNet.Attributes;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// The question screen in play on the headless host with the shipped English bank: one frame while
/// the countdown runs (the steady state of a question), and the work from an outcome to the next
/// question ready to answer, without the animations and waits between them.
/// </summary>
[MemoryDiagnoser]
public class QuestionPlayBenchmarks
{
    private HeadlessHost _host = null!;
    private string _folder = "";
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kestrel-question-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost();
        BenchmarkGame.StartOnMainMenu(_host, _folder);
        _host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        _host.RunFrames(60);
        if (QuestionScreenController.FindActiveQuestionScreenController() == null) throw new InvalidOperationException("No question is shown");
        _countdown = QuestionsHeaderController.questionsHeaderController!.Countdown;
    }

    private QuestionCountdown _countdown = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        GameBootstrap.Shutdown();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A frame of a question with its countdown running; the time left is topped up so no iteration times out.</summary>
    [Benchmark]
    public void CountdownFrame()
    {
        if (_countdown.timerValue_ms < 15000) _countdown.timerValue_ms = 29000;
        _host.RunFrame();
    }

    /// <summary>A correct answer, then the next question (positions 3 and 4 of the schedule in turn: true/false, multiple choice).</summary>
    [Benchmark]
    public void OutcomeToNextQuestion()
    {
        var position = 3 + (_turn++ & 1);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 0);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, position);
        QuestionsController.questionsDictionary[QuestionsController.questionSchedule[position]].Question.QuestionSeen = false;
        QuestionsController.StartNewQuestion(false);
        QuestionScreenController.FindActiveQuestionScreenController()!.QuestionAnswerdCorrectly();
    }
}
