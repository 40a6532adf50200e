using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>What both multiple-choice kinds share: an ordered list of answers, one meant to be correct.</summary>
public abstract class MultipleChoiseQuestionModel : QuestionModel
{
    public const int timeToAnswerQuestion = 30000;

    private List<MultipleChoiseAnswer>? _answers;
    // As read from the bank; the answer objects are made when something first asks for them.
    private (BankText Text, bool Correct)[] _bankAnswers = Array.Empty<(BankText, bool)>();
    private int _bankAnswerCount;

    protected MultipleChoiseQuestionModel(QuestionType type) : base(type) { }

    public sealed class MultipleChoiseAnswer
    {
        public string answerText = "";
        public bool answerCorrectness;

        public string AnswerText { get => answerText; set => answerText = value; }
        public bool AnswerCorrectness { get => answerCorrectness; set => answerCorrectness = value; }
    }

    /// <summary>The answers in the order of the bank.</summary>
    public List<MultipleChoiseAnswer> Answers => _answers ??= MakeAnswers();

    internal void ClearBankAnswers()
    {
        _answers = null;
        _bankAnswerCount = 0;
    }

    internal void AddBankAnswer(BankText text, bool correct)
    {
        if (_bankAnswerCount == _bankAnswers.Length) Array.Resize(ref _bankAnswers, Math.Max(4, _bankAnswers.Length * 2));
        _bankAnswers[_bankAnswerCount++] = (text, correct);
    }

    private List<MultipleChoiseAnswer> MakeAnswers()
    {
        var answers = new List<MultipleChoiseAnswer>(_bankAnswerCount);
        for (var i = 0; i < _bankAnswerCount; i++)
            answers.Add(new MultipleChoiseAnswer { answerText = _bankAnswers[i].Text.Get(Bank), answerCorrectness = _bankAnswers[i].Correct });
        return answers;
    }

    public override string CorrectAnswerText() => Answers.FirstOrDefault(a => a.answerCorrectness)?.answerText ?? "";

    public override void LogQuestionData()
    {
        LogQuestionStandardData();
        foreach (var a in Answers) Log.Info($"answer: {a.answerText} correct: {a.answerCorrectness}");
    }
}
