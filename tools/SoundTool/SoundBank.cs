/*
 * Maps each sound name to its synthesiser, brings the result to a set loudness and writes it as
 * WAV. Effects are trimmed and normalised, the timer is normalised by peak only, and the music
 * goes through MasterMusic. Program.Build walks Names and calls Render and then WriteWav for each.
 */
using KestrelQuiz.Tools.SoundTool.Synth;

namespace KestrelQuiz.Tools.SoundTool;

/// <summary>
/// Samples holds a single channel, so its length divided by the rate is the duration.
/// </summary>
public sealed record Sound(string Name, int SampleRate, double[] Samples, bool Loops)
{
    public double Seconds => (double)Samples.Length / SampleRate;
}

public static class SoundBank
{
    public const double EffectPeakDb = -3.0;
    // Sustained effects (buzzes, glides) would sound far louder than clicks at the same peak.
    public const double EffectMaxRmsDb = -15.0;
    // Under the effects, so answers and clicks stay clear over the music.
    public const double MusicRmsDb = -16.0;
    /// <summary>
    /// About 0.891 as a linear level, the limit that MasterMusic bends louder samples towards.
    /// </summary>
    public const double MusicPeakCeilingDb = -1.0;

    /// <summary>Every sound id name, in id order; each becomes &lt;name&gt;.wav.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "STANDARD_BTN_CLICK",
        "LOCKED_BUTTON_CLICK",
        "LIFE_GAIN",
        "TIMER",
        "HELP_CLICKED",
        "QUESTION_ANSWERD_CORRECTLY",
        "QUESTION_ANSWERD_INCORRECTLY",
        "LIFE_LOST",
        "DIALOG_OPENING",
        "QA_CHAR_TYPE",
        "QA_WRONG_ANSWER",
        "HINT_GAIN",
        "CERTIFICATE_AWARDED",
        "BACKGROUND_LOOP",
        "CARD_THROW",
    ];

    /// <summary>
    /// Every entry in Names needs a case in one of the two switches below; a name without one
    /// throws ArgumentException and stops the build at that sound.
    /// </summary>
    public static Sound Render(string name)
    {
        switch (name)
        {
            case "BACKGROUND_LOOP":
                return new Sound(name, Music.Rate, MasterMusic(Music.Render()), Loops: true);
            case "TIMER":
            {
                // The timer loops, so its tail isn't trimmed: cutting samples would shorten the
                // period of the loop.
                var t = Sfx.Timer();
                t.NormalisePeak(EffectPeakDb);
                return new Sound(name, t.Rate, t.Data, Loops: true);
            }
        }

        Track track = name switch
        {
            "STANDARD_BTN_CLICK" => Sfx.StandardButtonClick(),
            "LOCKED_BUTTON_CLICK" => Sfx.LockedButtonClick(),
            "LIFE_GAIN" => Sfx.LifeGain(),
            "HELP_CLICKED" => Sfx.HelpClicked(),
            "QUESTION_ANSWERD_CORRECTLY" => Sfx.AnsweredCorrectly(),
            "QUESTION_ANSWERD_INCORRECTLY" => Sfx.AnsweredIncorrectly(),
            "LIFE_LOST" => Sfx.LifeLost(),
            "DIALOG_OPENING" => Sfx.DialogOpening(),
            "QA_CHAR_TYPE" => Sfx.CharType(),
            "QA_WRONG_ANSWER" => Sfx.QaWrongAnswer(),
            "HINT_GAIN" => Sfx.HintGain(),
            "CERTIFICATE_AWARDED" => Sfx.CertificateAwarded(),
            "CARD_THROW" => Sfx.CardThrow(),
            _ => throw new ArgumentException($"Unknown sound '{name}'.", nameof(name)),
        };
        // Trimming comes first so that the levels are set for the samples that are kept.
        track.TrimTail();
        track.Normalise(EffectPeakDb, EffectMaxRmsDb);
        return new Sound(name, track.Rate, track.Data, Loops: false);
    }

    private static double[] MasterMusic(Track mix)
    {
        // Scales the music to the target loudness by the ratio of wanted to measured level, which
        // requires a mix that isn't silent.
        mix.Scale(Track.Db(MusicRmsDb) / mix.Rms());
        double ceiling = Track.Db(MusicPeakCeilingDb);
        if (mix.Peak() > ceiling)
        {
            // Soft knee above half the ceiling; the same curve on every sample keeps the seam intact.
            double knee = ceiling * 0.5;
            for (int i = 0; i < mix.Length; i++)
            {
                double v = mix.Data[i], a = Math.Abs(v);
                // Samples up to the knee pass unchanged and the rest approach the ceiling without
                // a jump. With a ceiling of 0.891 and a knee of 0.446, a sample of 1.0 becomes
                // about 0.823. Taking the sign separately treats both halves of the wave alike.
                if (a > knee) mix.Data[i] = Math.Sign(v) * (knee + (ceiling - knee) * Math.Tanh((a - knee) / (ceiling - knee)));
            }
        }
        return mix.Data;
    }

    /// <summary>
    /// Replaces an existing file at the path; the folder must already exist.
    /// </summary>
    public static void WriteWav(Sound sound, string path)
    {
        using var file = File.Create(path);
        WavWriter.Write(file, sound.SampleRate, 1, sound.Samples);
    }
}
