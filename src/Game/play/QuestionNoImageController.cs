namespace KestrelQuiz.Game.Play;

/// <summary>The plain card face: number and question text only.</summary>
public sealed class QuestionNoImageController : QuestionDataController
{
}
