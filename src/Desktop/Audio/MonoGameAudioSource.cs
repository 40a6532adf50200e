using KestrelQuiz.Engine.Audio;
using KestrelQuiz.Game.Platform;
using Microsoft.Xna.Framework.Audio;

namespace KestrelQuiz.Desktop.Audio;

/// <summary>One clip with one instance: playing again restarts it.</summary>
public sealed class MonoGameAudioSource : IAudioSource
{
    private readonly SoundEffect _effect;
    private SoundEffectInstance _instance;

    public MonoGameAudioSource(string name, SoundEffect effect)
    {
        Name = name;
        _effect = effect;
        _instance = effect.CreateInstance();
    }

    public string Name { get; }

    public bool Loop { get; set; }

    public bool IsPlaying => _instance.State == SoundState.Playing;

    public void Play()
    {
        try
        {
            _instance.Stop();
            // Looping can only be set on a stopped instance; a fresh one takes the current setting.
            if (_instance.IsLooped != Loop)
            {
                _instance.Dispose();
                _instance = _effect.CreateInstance();
                _instance.IsLooped = Loop;
            }
            _instance.Play();
        }
        catch (InstancePlayLimitException e)
        {
            Log.Warning($"Sound {Name} not played: {e.Message}");
        }
    }

    public void Stop() => _instance.Stop();
}
