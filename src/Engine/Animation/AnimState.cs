namespace KestrelQuiz.Engine.Animation;

/// <summary>A named animation state: a length, its tracks, its scripts, and where it goes when it ends.</summary>
public sealed class AnimState
{
    public AnimState(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; init; }
    public List<Track> Tracks { get; init; } = new();
    public List<StateScript> Scripts { get; init; } = new();

    /// <summary>The state to enter when this one has played to its end (not for looping states).</summary>
    public string? Next { get; init; }
}
