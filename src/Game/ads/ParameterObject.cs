namespace KestrelQuiz.Game.Ads;

/// <summary>One event parameter: a key and a boxed int, string, float or double.</summary>
public sealed record ParameterObject(string parameterKey, object parameterValue);
