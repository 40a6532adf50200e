namespace KestrelQuiz.Game.Platform;

/// <summary>The kind a stored value has; its name is what the store file keeps in its kind column.</summary>
public enum PrefKind
{
    Int,
    Float,
    Text,
}
