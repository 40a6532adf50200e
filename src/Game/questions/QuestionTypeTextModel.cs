using System.Text;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>A question answered by typing the answer on the letter keyboard.</summary>
public sealed class QuestionTypeTextModel : QuestionModel
{
    public const int timeToAnswerQuestion = 45000;

    public QuestionTypeTextModel() : base(QuestionType.QA_JSON) { }

    /// <summary>The expected answer, trimmed, with every run of white space reduced to one blank.</summary>
    public string Answer { get => GetText(TextSlot.TypedAnswer, BankText.Form.TypedAnswer); set => SetText(TextSlot.TypedAnswer, value); }

    public static string FixSpaceIssuesIfNeded(string text)
    {
        var trimmed = text.Trim();
        var sb = new StringBuilder(trimmed.Length);
        var inSpace = false;
        foreach (var c in trimmed)
        {
            if (char.IsWhiteSpace(c))
            {
                if (!inSpace) sb.Append(' ');
                inSpace = true;
            }
            else
            {
                sb.Append(c);
                inSpace = false;
            }
        }
        return sb.ToString();
    }

    public override string CorrectAnswerText() => Answer;

    public override void LogQuestionData()
    {
        LogQuestionStandardData();
        Log.Info("answer: " + Answer);
    }
}
