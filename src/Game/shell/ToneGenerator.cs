/*
 * Synthesises complete WAV files in memory. PlaceholderFor picks pitches, length and volume for a
 * sound id, Tone computes the samples and Wav puts the header before them. Nothing is cached, so
 * each call builds a new array.
 */
namespace KestrelQuiz.Game.Shell;

/// <summary>Short WAV tones for sounds whose clip is not shipped, so every sound id still plays something.</summary>
public static class ToneGenerator
{
    public const int SampleRate = 22050;

    /// <summary>A sine tone sliding from one pitch to another, with a soft attack and decay.</summary>
    public static byte[] Tone(float startHz, float endHz, float seconds, float volume = 0.35f)
    {
        // At least one sample, even for a zero length; 0.05 seconds gives 1102.
        var samples = Math.Max(1, (int)(seconds * SampleRate));
        var pcm = new short[samples];
        double phase = 0;
        for (var i = 0; i < samples; i++)
        {
            var t = (float)i / samples;
            var hz = startHz + (endHz - startHz) * t;
            // Phase is summed step by step because the pitch changes; multiplying the current
            // pitch by the elapsed time would bend the slide.
            phase += 2 * Math.PI * hz / SampleRate;
            // Rises over about 220 samples (10 ms) and falls with the square of the time left, a
            // quarter at halfway, so neither end clicks.
            var envelope = Math.Min(1f, i / (0.01f * SampleRate)) * (1f - t) * (1f - t);
            // Volume must stay within 0 to 1, or the product can exceed what a short holds.
            pcm[i] = (short)(Math.Sin(phase) * envelope * volume * short.MaxValue);
        }
        return Wav(pcm);
    }

    /// <summary>16-bit mono PCM in a RIFF container.</summary>
    public static byte[] Wav(short[] pcm)
    {
        using var ms = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes; a string would get a length prefix and break the
        // header.
        w.Write("RIFF"u8);
        // Counts what follows this field: 1102 samples are 2204 bytes, so 2240 here and 2248 for
        // the whole file.
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        // The rate is fixed, so samples made for another rate would play at the wrong pitch.
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The stand-in tone of each sound: pitch shapes that tell the sounds apart.</summary>
    public static byte[] PlaceholderFor(SoundsController.SOUND_IDS id) => id switch
    {
        SoundsController.SOUND_IDS.STANDARD_BTN_CLICK => Tone(900, 700, 0.05f),
        SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK => Tone(180, 140, 0.12f),
        SoundsController.SOUND_IDS.LIFE_GAIN => Tone(520, 1040, 0.35f),
        SoundsController.SOUND_IDS.TIMER => Tone(1200, 1200, 0.04f),
        SoundsController.SOUND_IDS.HELP_CLICKED => Tone(700, 1400, 0.2f),
        SoundsController.SOUND_IDS.QUESTION_ANSWERD_CORRECTLY => Tone(660, 990, 0.3f),
        SoundsController.SOUND_IDS.QUESTION_ANSWERD_INCORRECTLY => Tone(300, 200, 0.35f),
        SoundsController.SOUND_IDS.LIFE_LOST => Tone(600, 250, 0.4f),
        SoundsController.SOUND_IDS.DIALOG_OPENING => Tone(400, 600, 0.12f),
        SoundsController.SOUND_IDS.QA_CHAR_TYPE => Tone(1000, 900, 0.03f),
        SoundsController.SOUND_IDS.QA_WRONG_ANSWER => Tone(250, 230, 0.25f),
        SoundsController.SOUND_IDS.HINT_GAIN => Tone(1200, 1600, 0.2f),
        SoundsController.SOUND_IDS.CERTIFICATE_AWARDED => Tone(523, 1046, 0.8f),
        SoundsController.SOUND_IDS.BACKGROUND_LOOP => Tone(220, 220, 2f, 0.08f),
        _ => Tone(500, 300, 0.15f),
    };
}
