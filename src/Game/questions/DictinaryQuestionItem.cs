namespace KestrelQuiz.Game.Questions;

/// <summary>An entry of the question dictionary: the record and its kind, a plain pair.</summary>
public readonly record struct DictinaryQuestionItem(QuestionModel Question, QuestionModel.QuestionType QuestionType);
