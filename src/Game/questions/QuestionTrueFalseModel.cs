using System.Text.Json;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

/// <summary>A statement that is true or false.</summary>
public sealed class QuestionTrueFalseModel : QuestionModel
{
    public const int timeToAnswerQuestion = 30000;

    public QuestionTrueFalseModel() : base(QuestionType.trueFalse_JSON) { }

    public bool Answer { get; set; }

    public override void SetQuestionData(string questionID, JsonElement currentQuestion)
    {
        SetQuestionStandardData(questionID, currentQuestion);
        Answer = false;
        foreach (var a in JsonReading.Array(currentQuestion, JsonController.QuestionAnswers_TAG))
        {
            // Only the exact lowercase word counts; "True" is not the answer true.
            Answer = JsonReading.Text(a, JsonController.QuestionAnswers_Answer_TAG) == "true";
            break;
        }
    }

    public override string CorrectAnswerText() => XmlParserController.ReturnLocalizedText(Answer ? 14 : 15, true);

    public override void LogQuestionData()
    {
        LogQuestionStandardData();
        Log.Info("answer: " + Answer);
    }
}
