namespace KestrelQuiz.Game.Questions;

/// <summary>A multiple-choice question shown with a picture.</summary>
public sealed class QuestionMultipleChoiseImageModel : MultipleChoiseQuestionModel
{
    public QuestionMultipleChoiseImageModel() : base(QuestionType.guessThePicture_JSON) { }
}
