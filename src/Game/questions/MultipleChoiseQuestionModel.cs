using System.Text.Json;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>What both multiple-choice kinds share: an ordered list of answers, one meant to be correct.</summary>
public abstract class MultipleChoiseQuestionModel : QuestionModel
{
    public const int timeToAnswerQuestion = 30000;

    protected MultipleChoiseQuestionModel(QuestionType type) : base(type) { }

    public sealed class MultipleChoiseAnswer
    {
        public string answerText = "";
        public bool answerCorrectness;

        public string AnswerText { get => answerText; set => answerText = value; }
        public bool AnswerCorrectness { get => answerCorrectness; set => answerCorrectness = value; }
    }

    /// <summary>The answers in the order of the bank.</summary>
    public List<MultipleChoiseAnswer> Answers { get; } = new();

    public override void SetQuestionData(string questionID, JsonElement currentQuestion)
    {
        SetQuestionStandardData(questionID, currentQuestion);
        foreach (var a in JsonReading.Array(currentQuestion, JsonController.QuestionAnswers_TAG))
            Answers.Add(new MultipleChoiseAnswer
            {
                answerText = JsonReading.Text(a, JsonController.QuestionAnswers_Answer_TAG),
                answerCorrectness = JsonReading.Bool(a, JsonController.QuestionAnswers_Correct_TAG),
            });
    }

    public override string CorrectAnswerText() => Answers.FirstOrDefault(a => a.answerCorrectness)?.answerText ?? "";

    public override void LogQuestionData()
    {
        LogQuestionStandardData();
        foreach (var a in Answers) Log.Info($"answer: {a.answerText} correct: {a.answerCorrectness}");
    }
}
