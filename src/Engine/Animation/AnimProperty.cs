namespace KestrelQuiz.Engine.Animation;

/// <summary>The node properties a track can drive.</summary>
public enum AnimProperty
{
    PositionX,
    PositionY,
    Scale,
    ScaleX,
    ScaleY,
    Alpha,
    Rotation,
    Width,
    Height,
}
