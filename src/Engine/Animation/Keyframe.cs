namespace KestrelQuiz.Engine.Animation;

/// <summary>A value at a time in a state; the curve into this key uses its easing.</summary>
public readonly record struct Keyframe(float Time, float Value, Func<float, float>? Easing = null);
