using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

/// <summary>A statement that is true or false.</summary>
public sealed class QuestionTrueFalseModel : QuestionModel
{
    public const int timeToAnswerQuestion = 30000;

    public QuestionTrueFalseModel() : base(QuestionType.trueFalse_JSON) { }

    /// <summary>True only when the bank's first answer is exactly "true"; "True" is not the answer true.</summary>
    public bool Answer { get; set; }

    public override string CorrectAnswerText() => XmlParserController.ReturnLocalizedText(Answer ? 14 : 15, true);

    public override void LogQuestionData()
    {
        LogQuestionStandardData();
        Log.Info("answer: " + Answer);
    }
}
