namespace KestrelQuiz.Engine.Timing;

/// <summary>Real time that moves only when told to (the headless host moves it with every frame).</summary>
public sealed class ManualRealTime : IRealTimeSource
{
    public double SecondsSinceStart { get; set; }

    public void Advance(double seconds) => SecondsSinceStart += seconds;
}
