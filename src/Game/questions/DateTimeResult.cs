namespace KestrelQuiz.Game.Questions;

/// <summary>A stored date read back: whether it was stored, and the local time (now when it was not).</summary>
public readonly record struct DateTimeResult(bool timeWroteInPlayerPrefs, DateTime dateTime);
