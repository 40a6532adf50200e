namespace KestrelQuiz.Engine.Audio;

/// <summary>The machine's sound output: sources made from decoded clips, and one master volume.</summary>
public interface IAudioDevice
{
    /// <summary>A source for a WAV clip; null when the clip cannot be decoded.</summary>
    IAudioSource? CreateSource(string name, byte[] wavBytes);

    /// <summary>0 mutes everything; sources go on playing silently.</summary>
    float MasterVolume { get; set; }
}
