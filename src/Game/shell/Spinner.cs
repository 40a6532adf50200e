using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>Turns its node steadily: the busy indicator.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 300f;

    protected override void OnUpdate() => Node.Rotation = (Node.Rotation + DegreesPerSecond * DeltaTime) % 360f;
}
