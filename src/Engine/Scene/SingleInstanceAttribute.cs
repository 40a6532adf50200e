namespace KestrelQuiz.Engine.Scene;

/// <summary>
/// Marks a behaviour class of which the game keeps one live instance, reached through
/// <see cref="SingleInstance.Get{T}"/>. Subclasses inherit the mark and each has a slot of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SingleInstanceAttribute : Attribute
{
}
