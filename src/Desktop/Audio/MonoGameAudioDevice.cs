using KestrelQuiz.Engine.Audio;
using KestrelQuiz.Game.Platform;
using Microsoft.Xna.Framework.Audio;

namespace KestrelQuiz.Desktop.Audio;

/// <summary>Sound through the machine's OpenAL device: each clip a sound effect with one playing instance.</summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    private MonoGameAudioDevice() { }

    public float MasterVolume
    {
        get => SoundEffect.MasterVolume;
        set => SoundEffect.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The real device, or the silent one when the machine has no sound output (CI, Xvfb).</summary>
    public static IAudioDevice CreateOrSilent()
    {
        try
        {
            // Opening the device happens lazily inside MonoGame; a tiny clip makes it happen now.
            using var probe = new SoundEffect(new byte[4410], 44100, AudioChannels.Mono);
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudioDevice();
        }
        catch (Exception e) // NoAudioHardwareException, or a type initialiser or native library failing
        {
            Log.Warning($"No sound output ({e.GetType().Name}: {e.Message}); the game runs silent");
            return new SilentAudioDevice();
        }
    }

    public IAudioSource? CreateSource(string name, byte[] wavBytes)
    {
        try
        {
            using var stream = new MemoryStream(wavBytes, writable: false);
            var effect = SoundEffect.FromStream(stream);
            return new MonoGameAudioSource(name, effect);
        }
        catch (Exception e) // the decoder throws for anything but PCM/ADPCM WAV data
        {
            Log.Warning($"Sound {name} could not be decoded ({e.Message})");
            return null;
        }
    }
}
