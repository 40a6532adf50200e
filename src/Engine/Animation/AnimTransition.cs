namespace KestrelQuiz.Engine.Animation;

/// <summary>A move from one state (null for any state) to another when a condition on the parameters holds.</summary>
public sealed record AnimTransition(string? From, string To, Func<Animator, bool> Condition);
