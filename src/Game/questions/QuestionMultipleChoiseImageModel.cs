using System.Text.Json;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>A multiple-choice question shown with a picture.</summary>
public sealed class QuestionMultipleChoiseImageModel : QuestionModel
{
    public const int timeToAnswerQuestion = 30000;

    public QuestionMultipleChoiseImageModel() : base(QuestionType.guessThePicture_JSON) { }

    public sealed class MultipleChoiseAnswer
    {
        public string answerText = "";
        public bool answerCorrectness;

        public string AnswerText { get => answerText; set => answerText = value; }
        public bool AnswerCorrectness { get => answerCorrectness; set => answerCorrectness = value; }
    }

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
