namespace KestrelQuiz.Game.Questions;

/// <summary>An entry of the question dictionary: the record and its kind.</summary>
public sealed record DictinaryQuestionItem(QuestionModel Question, QuestionModel.QuestionType QuestionType);
