using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>What both multiple-choice kinds share: an ordered list of answers, one meant to be correct.</summary>
public abstract class MultipleChoiseQuestionModel : QuestionModel
{
    public const int timeToAnswerQuestion = 30000;

    private List<MultipleChoiseAnswer>? _answers;
    // Where the answers lie in the bank's answer table; the answer objects are made when something first asks for them.
    private int _firstAnswer;
    private int _answerCount;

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

    internal void SetBankAnswers(int first, int count)
    {
        _answers = null;
        _firstAnswer = first;
        _answerCount = count;
    }

    private List<MultipleChoiseAnswer> MakeAnswers()
    {
        // Asked first: a parsed record learns where its answers lie when its texts are read.
        var bank = Bank;
        var answers = new List<MultipleChoiseAnswer>(_answerCount);
        for (var i = 0; i < _answerCount && bank != null; i++)
        {
            var (text, correct) = bank.Answer(_firstAnswer + i);
            answers.Add(new MultipleChoiseAnswer { answerText = text, answerCorrectness = correct });
        }
        return answers;
    }

    public override string CorrectAnswerText() => Answers.FirstOrDefault(a => a.answerCorrectness)?.answerText ?? "";

    public override void LogQuestionData()
    {
        LogQuestionStandardData();
        foreach (var a in Answers) Log.Info($"answer: {a.answerText} correct: {a.answerCorrectness}");
    }
}
