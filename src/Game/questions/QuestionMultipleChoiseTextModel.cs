namespace KestrelQuiz.Game.Questions;

/// <summary>A multiple-choice question with text answers only.</summary>
public sealed class QuestionMultipleChoiseTextModel : MultipleChoiseQuestionModel
{
    public QuestionMultipleChoiseTextModel() : base(QuestionType.withoutPicture_JSON) { }
}
