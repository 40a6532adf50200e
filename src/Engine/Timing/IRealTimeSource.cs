namespace KestrelQuiz.Engine.Timing;

/// <summary>Seconds since the app started, running on while the game is paused.</summary>
public interface IRealTimeSource
{
    double SecondsSinceStart { get; }
}
