namespace KestrelQuiz.Engine.Audio;

/// <summary>
/// Sound output for machines without an audio device and for the headless host: sources keep their
/// playing state (a clip ends after its length of real time is not modelled; looping and one-shot
/// sources both stay "playing" until stopped) so the game's sound rules can be observed.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentSource> _sources = new();

    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<IAudioSource> Sources => _sources;

    /// <summary>Every Play call in order, by clip name.</summary>
    public List<string> Played { get; } = new();

    public IAudioSource? CreateSource(string name, byte[] wavBytes)
    {
        var s = new SilentSource(name, this);
        _sources.Add(s);
        return s;
    }

    private sealed class SilentSource : IAudioSource
    {
        private readonly SilentAudioDevice _device;

        public SilentSource(string name, SilentAudioDevice device)
        {
            Name = name;
            _device = device;
        }

        public string Name { get; }
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }

        public void Play()
        {
            IsPlaying = true;
            _device.Played.Add(Name);
        }

        public void Stop() => IsPlaying = false;
    }
}
