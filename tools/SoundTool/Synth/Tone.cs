namespace KestrelQuiz.Tools.SoundTool.Synth;

public static class Tone
{
    public static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Midi number of a name such as "C4", "Bb3" or "F#5".</summary>
    public static int Midi(string name)
    {
        int[] offsets = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        int semis = offsets[char.ToUpperInvariant(name[0]) - 'A'];
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semis;
    }

    public static double Hz(string name) => Hz(Midi(name));

    /// <summary>Adds one note whose frequency may change with time since its start.</summary>
    public static void Play(Track track, double start, double hold, Func<double, double> frequency, Wave wave,
        IEnvelope envelope, double gain)
    {
        int rate = track.Rate;
        int first = (int)Math.Round(start * rate);
        int count = (int)Math.Ceiling((hold + envelope.Tail) * rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / rate;
            double step = frequency(t) / rate;
            double level = envelope.At(t, hold);
            if (level != 0) track.Add(first + i, wave(phase, step) * level * gain);
            phase += step;
            phase -= Math.Floor(phase);
        }
    }

    public static void Play(Track track, double start, double hold, double frequency, Wave wave,
        IEnvelope envelope, double gain) =>
        Play(track, start, hold, _ => frequency, wave, envelope, gain);

    /// <summary>Adds seeded white noise shaped by an envelope.</summary>
    public static void Noise(Track track, double start, double hold, IEnvelope envelope, double gain, Rng rng)
    {
        int rate = track.Rate;
        int first = (int)Math.Round(start * rate);
        int count = (int)Math.Ceiling((hold + envelope.Tail) * rate);
        for (int i = 0; i < count; i++)
        {
            double n = rng.NextSigned();
            double level = envelope.At((double)i / rate, hold);
            if (level != 0) track.Add(first + i, n * level * gain);
        }
    }

    /// <summary>A frequency that glides exponentially from one value towards another.</summary>
    public static Func<double, double> Glide(double from, double to, double tau) =>
        t => to + (from - to) * Math.Exp(-t / tau);

    /// <summary>Vibrato around a base frequency function.</summary>
    public static Func<double, double> Vibrato(Func<double, double> baseFrequency, double rateHz, double depth,
        double delay = 0) =>
        t =>
        {
            double d = delay <= 0 ? depth : depth * Math.Clamp((t - delay) / delay, 0, 1);
            return baseFrequency(t) * (1.0 + d * Math.Sin(2.0 * Math.PI * rateHz * t));
        };
}
