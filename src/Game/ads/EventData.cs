namespace KestrelQuiz.Game.Ads;

/// <summary>An event waiting for the analytics service: its name and parameters, if any.</summary>
public sealed record EventData(string eventName, List<ParameterObject>? parameterList);
