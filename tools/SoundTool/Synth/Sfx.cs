/*
 * Synthesises the effects from code, with no samples loaded. Each public method creates a fresh
 * Track, layers tones and seeded noise into it by addition, processes it in place and returns it
 * without normalising the level. Order matters: an Apply call shapes only what is already in that
 * track, so a layer needing its own filter is built in a scratch track and mixed in afterwards.
 * Tracks do not grow, so the chosen length must leave room for decays and reverb tails. Noise
 * seeds are fixed, which makes repeated runs use the same noise.
 */
namespace KestrelQuiz.Tools.SoundTool.Synth;

/// <summary>The short interface effects, 44.1 kHz mono.</summary>
public static class Sfx
{
    /// <summary>
    /// Passed to tracks and processors alike; the two must agree, since filter frequencies and
    /// delays are worked out from it.
    /// </summary>
    public const int Rate = 44100;

    // Bell: harmonic partials with a slightly sharp 4th for shimmer.
    private static readonly Wave Bell = Waves.Partials((1, 1.0), (2, 0.35), (3, 0.12), (4.02, 0.06));
    /// <summary>
    /// The levels sum to 1.31, so a note can peak above the gain given to Play, though never beyond
    /// 1.31 times it.
    /// </summary>
    private static readonly Wave Glass = Waves.Partials((1, 1.0), (2.01, 0.25), (3.98, 0.06));

    /// <summary>
    /// The body drops from 1300 Hz towards 620 Hz, passing about 870 Hz after 8 ms. The noise tick
    /// is band-passed alone, then the final low-pass softens both.
    /// </summary>
    public static Track StandardButtonClick()
    {
        var t = new Track(Rate, 0.12);
        Tone.Play(t, 0.0005, 0, Tone.Glide(1300, 620, 0.008), Waves.Sine, new Perc(0.0008, 0.012), 1.0);
        var tick = new Track(Rate, 0.12);
        Tone.Noise(tick, 0.0005, 0, new Perc(0.0004, 0.0025), 0.5, new Rng(1));
        tick.Apply(new Biquad(Rate, BiquadKind.Bandpass, 3200, 1.2));
        t.Mix(tick);
        t.Apply(new Biquad(Rate, BiquadKind.Lowpass, 6000));
        return t;
    }

    /// <summary>
    /// Two low gliding tones plus a noise knock. The knock is cut at 450 Hz before mixing so that
    /// the tones keep their content up to the later 1400 Hz cut.
    /// </summary>
    public static Track LockedButtonClick()
    {
        var t = new Track(Rate, 0.3);
        Tone.Play(t, 0.0005, 0, Tone.Glide(170, 95, 0.025), Waves.Sine, new Perc(0.002, 0.045), 1.0);
        Tone.Play(t, 0.0005, 0, Tone.Glide(240, 150, 0.02), Waves.Triangle, new Perc(0.002, 0.025), 0.35);
        var knock = new Track(Rate, 0.3);
        Tone.Noise(knock, 0.0005, 0, new Perc(0.001, 0.012), 0.8, new Rng(2));
        knock.Apply(new Biquad(Rate, BiquadKind.Lowpass, 450));
        t.Mix(knock);
        t.Apply(new Biquad(Rate, BiquadKind.Lowpass, 1400));
        return t;
    }

    public static Track LifeGain()
    {
        var t = new Track(Rate, 1.3);
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note decays twice as slowly and plays louder, so the run ends on it. Starts
            // are 75 ms apart: 0.002, 0.077, 0.152 and 0.227 s. The sparkle's literal 3 is this
            // last index and must follow any change to the note count.
            bool last = i == notes.Length - 1;
            Tone.Play(t, 0.002 + i * 0.075, 0, Tone.Hz(notes[i]), Bell,
                new Perc(0.002, last ? 0.32 : 0.16), last ? 0.9 : 0.65);
        }
        // A soft octave sparkle over the last note.
        Tone.Play(t, 0.002 + 3 * 0.075 + 0.03, 0, Tone.Hz("C7"), Waves.Sine, new Perc(0.002, 0.12), 0.15);
        t.Apply(new Reverb(Rate, room: 0.55, damp: 0.45, wet: 0.22));
        return t;
    }

    /// <summary>Exactly one second: tick, then tock half a second later; loops seamlessly.</summary>
    public static Track Timer()
    {
        // The second argument is an int, so it picks the constructor that counts samples: 44100 of
        // them make one second. An int 1 here would mean a single sample. Being circular, the
        // track wraps late writes to its start, and Apply runs the reverb for several laps so its
        // tail carries over the loop point.
        var t = new Track(Rate, Rate, circular: true);
        WoodBlock(t, 0.0, 2000, 1.0, new Rng(4));
        WoodBlock(t, 0.5, 1350, 0.8, new Rng(5));
        t.Apply(new Reverb(Rate, room: 0.3, damp: 0.6, wet: 0.08));
        return t;
    }

    /// <summary>
    /// Adds one knock at the given second: a main tone, a quieter one at 2.7 times the pitch, and a
    /// filtered noise click. All three scale with gain.
    /// </summary>
    private static void WoodBlock(Track t, double at, double pitch, double gain, Rng rng)
    {
        Tone.Play(t, at, 0, Tone.Glide(pitch * 1.08, pitch, 0.003), Waves.Sine, new Perc(0.0006, 0.011), gain);
        Tone.Play(t, at, 0, pitch * 2.7, Waves.Sine, new Perc(0.0004, 0.004), gain * 0.25);
        var click = new Track(t.Rate, 0.06);
        Tone.Noise(click, 0, 0, new Perc(0.0003, 0.003), gain * 0.6, rng);
        click.Apply(new Biquad(t.Rate, BiquadKind.Bandpass, pitch * 1.3, 3));
        // Mix can only line up two tracks at index 0, so the click is added sample by sample at an
        // offset. Add also wraps on a circular track.
        int first = (int)Math.Round(at * t.Rate);
        for (int i = 0; i < click.Length; i++) t.Add(first + i, click.Data[i]);
    }

    public static Track HelpClicked()
    {
        var t = new Track(Rate, 1.2);
        var rng = new Rng(6);
        string[] scale = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7", "A7"];
        for (int k = 0; k < 9; k++)
        {
            // Picks the note at k or one step either side. At k = 0 a step down would give -1,
            // which the clamp turns into 0. The order of the two draws from rng matters: swapping
            // them, or adding another, changes the notes and timings that follow.
            int idx = Math.Clamp(k + rng.NextInt(3) - 1, 0, scale.Length - 1);
            // The jitter stays below 12 ms against a 45 ms spacing, so notes never start out of
            // order.
            double at = 0.002 + k * 0.045 + rng.NextDouble() * 0.012;
            double gain = 0.7 - k * 0.04;
            Tone.Play(t, at, 0, Tone.Hz(scale[idx]), Glass, new Perc(0.0015, 0.07), gain);
        }
        // Uses its own generator, so changes to the note loop leave this noise as it is.
        var air = new Track(Rate, 1.2);
        Tone.Noise(air, 0, 0.1, new Adsr(0.12, 0.2, 0.4, 0.25), 0.25, new Rng(7));
        air.Apply(new Biquad(Rate, BiquadKind.Bandpass, 7000, 1.5));
        t.Mix(air);
        t.Apply(new Reverb(Rate, room: 0.7, damp: 0.3, wet: 0.35));
        return t;
    }

    public static Track AnsweredCorrectly()
    {
        var t = new Track(Rate, 1.3);
        Tone.Play(t, 0.002, 0, Tone.Hz("A5"), Bell, new Perc(0.002, 0.14), 0.8);
        // Enters while the first note may still be ringing; the quiet sine an octave and a fourth
        // above the first note's fifth is not needed for timing, only colour.
        Tone.Play(t, 0.12, 0, Tone.Hz("E6"), Bell, new Perc(0.002, 0.38), 0.9);
        Tone.Play(t, 0.12, 0, Tone.Hz("A6"), Waves.Sine, new Perc(0.002, 0.2), 0.12);
        t.Apply(new Reverb(Rate, room: 0.5, damp: 0.4, wet: 0.18));
        return t;
    }

    public static Track AnsweredIncorrectly()
    {
        var t = new Track(Rate, 0.9);
        var buzz = Waves.Mix(Waves.Square, 0.6, Waves.Saw, 0.4);
        Tone.Play(t, 0, 0.16, Tone.Vibrato(_ => Tone.Hz("G3"), 7, 0.012), buzz, new Adsr(0.012, 0.08, 0.8, 0.06), 0.8);
        // The bend aims 6% below D3 but covers only about 70% of that by the end of the 0.3 s
        // hold. The sine an octave lower stays at a steady D2.
        Tone.Play(t, 0.2, 0.3, Tone.Vibrato(Tone.Glide(Tone.Hz("D3"), Tone.Hz("D3") * 0.94, 0.25), 7, 0.015),
            buzz, new Adsr(0.012, 0.1, 0.75, 0.15), 0.85);
        Tone.Play(t, 0, 0.16, Tone.Hz("G2"), Waves.Sine, new Adsr(0.012, 0.08, 0.8, 0.06), 0.3);
        Tone.Play(t, 0.2, 0.3, Tone.Hz("D2"), Waves.Sine, new Adsr(0.012, 0.1, 0.75, 0.15), 0.3);
        t.Apply(new Biquad(Rate, BiquadKind.Lowpass, 850, 0.8));
        t.Apply(new Reverb(Rate, room: 0.3, damp: 0.6, wet: 0.08));
        return t;
    }

    public static Track LifeLost()
    {
        var t = new Track(Rate, 1.4);
        // Falls from 880 Hz towards 200 Hz and is still near 304 Hz when the hold ends at 0.6 s.
        // Vibrato is absent until 0.15 s and reaches full depth at 0.3 s.
        var f = Tone.Vibrato(Tone.Glide(880, 200, 0.32), 7, 0.02, delay: 0.15);
        var voice = Waves.Mix(Waves.Triangle, 0.7, Waves.Sine, 0.5);
        Tone.Play(t, 0, 0.6, f, voice, new Adsr(0.01, 0.3, 0.6, 0.25), 1.0);
        t.Apply(new Biquad(Rate, BiquadKind.Lowpass, 3000));
        t.Apply(new Echo(Rate, 0.14, 0.25, 0.25, 2000));
        return t;
    }

    public static Track DialogOpening()
    {
        var t = new Track(Rate, 0.5);
        Tone.Noise(t, 0, 0.08, new Adsr(0.1, 0.05, 0.7, 0.08), 1.0, new Rng(8));
        var band = new Biquad(Rate, BiquadKind.Bandpass, 500, 1.6);
        // Sweeps the band from 500 Hz to 3000 Hz over 0.2 s, then holds; halfway, at 0.1 s, it
        // sits near 1225 Hz. One filter is retuned before each sample instead of being replaced.
        t.Apply((x, time) =>
        {
            band.Set(500 * Math.Pow(6.0, Math.Min(time / 0.2, 1.0)), 1.6);
            return band.Process(x);
        });
        // Added after the sweep so that the moving band does not filter it.
        Tone.Play(t, 0.15, 0, Tone.Glide(720, 460, 0.02), Waves.Sine, new Perc(0.002, 0.018), 0.55);
        t.Apply(new Biquad(Rate, BiquadKind.Lowpass, 7000));
        return t;
    }

    public static Track CharType()
    {
        var t = new Track(Rate, 0.08);
        var tap = new Track(Rate, 0.08);
        Tone.Noise(tap, 0.0003, 0, new Perc(0.0003, 0.0035), 0.9, new Rng(9));
        tap.Apply(new Biquad(Rate, BiquadKind.Bandpass, 4200, 2));
        // Only the noise has been band-passed; the two tones below go in unfiltered.
        t.Mix(tap);
        Tone.Play(t, 0.0003, 0, Tone.Glide(1900, 1250, 0.003), Waves.Sine, new Perc(0.0005, 0.005), 0.45);
        Tone.Play(t, 0.0003, 0, 260, Waves.Sine, new Perc(0.001, 0.009), 0.25);
        return t;
    }

    public static Track QaWrongAnswer()
    {
        var t = new Track(Rate, 0.7);
        // Falls 70 Hz over 0.3 s with a 6% wobble at 14 Hz.
        Func<double, double> f = time =>
            (300 - 70 * Math.Min(time / 0.3, 1)) * (1 + 0.06 * Math.Sin(2 * Math.PI * 14 * time));
        var voice = Waves.Mix(Waves.Triangle, 0.7, Waves.Square, 0.3);
        Tone.Play(t, 0, 0.26, f, voice, new Adsr(0.006, 0.06, 0.8, 0.08), 1.0);
        t.Apply(new Biquad(Rate, BiquadKind.Lowpass, 1800));
        // Tremolo between 0.6 and 1.0 at the same 14 Hz as the pitch wobble. The note starts at
        // time 0, so track time and note time agree and the two stay in step.
        t.Apply((x, time) => x * (0.8 + 0.2 * Math.Cos(2 * Math.PI * 14 * time)));
        return t;
    }

    public static Track HintGain()
    {
        var t = new Track(Rate, 1.3);
        string[] notes = ["G6", "C7", "G6", "E7", "C7", "G7"];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Tone.Play(t, 0.002 + i * 0.055, 0, Tone.Hz(notes[i]), Glass,
                new Perc(0.001, last ? 0.25 : 0.08), last ? 0.8 : 0.6);
        }
        // Echo runs first, so the repeats pass through the reverb too.
        t.Apply(new Echo(Rate, 0.13, 0.3, 0.3, 5000));
        t.Apply(new Reverb(Rate, room: 0.6, damp: 0.35, wet: 0.25));
        return t;
    }

    public static Track CertificateAwarded()
    {
        var t = new Track(Rate, 2.4);
        (string Note, double At, double Hold)[] line =
        [
            ("C5", 0.00, 0.09), ("E5", 0.13, 0.09), ("G5", 0.26, 0.09), ("C6", 0.39, 0.34),
            ("G5", 0.80, 0.10), ("C6", 0.95, 0.85),
        ];
        // The last melody note starts at 0.95 s and holds 0.85 s; the chord and bass below repeat
        // those numbers and must move with it.
        foreach (var (note, at, hold) in line) Brass(t, at, hold, Tone.Hz(note), 0.55);
        // Final chord under the top note.
        foreach (var note in new[] { "E5", "G4", "C4" }) Brass(t, 0.95, 0.85, Tone.Hz(note), 0.32);
        Tone.Play(t, 0.95, 0.85, Tone.Hz("C3"), Waves.Sine, new Adsr(0.02, 0.3, 0.6, 0.3), 0.35);
        var shimmer = new Track(Rate, 2.4);
        Tone.Noise(shimmer, 0.95, 0.3, new Adsr(0.25, 0.4, 0.3, 0.5), 0.07, new Rng(10));
        shimmer.Apply(new Biquad(Rate, BiquadKind.Highpass, 6000));
        t.Mix(shimmer);
        t.Apply(new Reverb(Rate, room: 0.75, damp: 0.4, wet: 0.22));
        return t;
    }

    private static void Brass(Track t, double at, double hold, double hz, double gain)
    {
        // A private track makes time count from the note's start, as the envelope lookup below
        // needs. The extra 0.3 s leaves room for the release.
        var note = new Track(t.Rate, hold + 0.3);
        var env = new Adsr(0.025, 0.15, 0.75, 0.2);
        Tone.Play(note, 0, hold, Tone.Vibrato(_ => hz, 5.5, 0.004, delay: 0.2),
            Waves.Mix(Waves.Saw, 0.8, Waves.Square, 0.2), env, gain);
        // Brightness follows loudness, which is what makes it read as brass.
        var lp = new Biquad(t.Rate, BiquadKind.Lowpass, hz * 2);
        note.Apply((x, time) =>
        {
            // The cutoff runs from 1.5 times the pitch at silence to 6.5 times at full level; for
            // C5, about 785 to 3400 Hz.
            lp.Set(hz * (1.5 + 5.0 * env.At(time, hold)), 0.9);
            return lp.Process(x);
        });
        int first = (int)Math.Round(at * t.Rate);
        for (int i = 0; i < note.Length; i++) t.Add(first + i, note.Data[i]);
    }

    public static Track CardThrow()
    {
        var t = new Track(Rate, 0.6);
        Tone.Noise(t, 0, 0.05, new Adsr(0.07, 0.08, 0.5, 0.2), 1.0, new Rng(11));
        var band = new Biquad(Rate, BiquadKind.Bandpass, 400, 2.2);
        t.Apply((x, time) =>
        {
            // Up quickly then down: the card passing by.
            double u = time / 0.32;
            // Rises from 400 to 2800 Hz by 0.112 s, then falls to 924 Hz at 0.32 s and stays
            // there. 2800 is 400 times 7, so the halves meet without a jump; change them together.
            double hz = u < 0.35 ? 400 * Math.Pow(7.0, u / 0.35) : 2800 * Math.Pow(0.33, Math.Min((u - 0.35) / 0.65, 1));
            band.Set(hz, 2.2);
            return band.Process(x);
        });
        var air = new Track(Rate, 0.6);
        Tone.Noise(air, 0.03, 0.02, new Adsr(0.05, 0.05, 0.4, 0.1), 0.25, new Rng(12));
        air.Apply(new Biquad(Rate, BiquadKind.Bandpass, 6000, 0.8));
        t.Mix(air);
        return t;
    }
}
