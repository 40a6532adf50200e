namespace KestrelQuiz.Engine.Audio;

/// <summary>One clip that can be played, looped and stopped.</summary>
public interface IAudioSource
{
    string Name { get; }
    bool Loop { get; set; }
    bool IsPlaying { get; }

    /// <summary>Plays from the start (restarting it when it is already playing).</summary>
    void Play();

    void Stop();
}
