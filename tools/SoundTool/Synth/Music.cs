/*
 * Composes and renders the background loop from note tables. Render places notes on five separate
 * tracks, filters each one, sets their relative loudness, adds a shared reverb to pad, arpeggio
 * and melody, and sums everything. All tracks are circular and equally long, so notes that ring
 * past the end continue at the start. The final level is left to SoundBank.MasterMusic.
 */
namespace KestrelQuiz.Tools.SoundTool.Synth;

/// <summary>
/// "Kestrel Morning": 16 bars at 96 bpm in F major (40 s), pad, bass, picked arpeggio, melody and a
/// faint shaker. Rendered on a circular track so every tail wraps to the start and the loop is seamless.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    public const double Bpm = 96;
    public const int Bars = 16;
    /// <summary>
    /// A beat lasts 0.625 s, so a bar of four beats lasts 2.5 s.
    /// </summary>
    private const double Beat = 60.0 / Bpm;
    private const double Bar = 4 * Beat;

    /// <summary>
    /// Note names for one bar. Arp needs four entries, because ArpPattern uses the indices 0 to 3.
    /// </summary>
    private sealed record Chord(string Bass, string[] Pad, string[] Arp);

    private static readonly Chord Fmaj7 = new("F2", ["F3", "A3", "C4", "E4"], ["F3", "C4", "E4", "A4"]);
    private static readonly Chord Dm7 = new("D2", ["F3", "A3", "C4", "D4"], ["D3", "A3", "C4", "F4"]);
    private static readonly Chord Bbmaj7 = new("Bb1", ["F3", "A3", "Bb3", "D4"], ["Bb2", "F3", "A3", "D4"]);
    private static readonly Chord Csus = new("C2", ["F3", "G3", "Bb3", "C4"], ["C3", "G3", "Bb3", "F4"]);
    private static readonly Chord C7 = new("C2", ["E3", "G3", "Bb3", "C4"], ["C3", "G3", "Bb3", "E4"]);
    private static readonly Chord Am7 = new("A1", ["E3", "G3", "A3", "C4"], ["A2", "E3", "G3", "C4"]);

    // One chord a bar.
    private static readonly Chord[] Progression =
    [
        Fmaj7, Fmaj7, Dm7, Dm7, Bbmaj7, Bbmaj7, Csus, C7,
        Fmaj7, Fmaj7, Am7, Am7, Bbmaj7, Bbmaj7, Csus, C7,
    ];

    // (note, start beat, length in beats), beats counted from the loop start.
    private static readonly (string Note, double Beat, double Beats)[] Melody = BuildMelody();

    /// <summary>
    /// Each phrase covers two bars and counts its beats from its own start; adding 8 beats per
    /// phrase gives positions in the loop. The first note of the fifth phrase is at beat 2, so it
    /// starts at 4 * 8 + 2 = 34. Eight phrases fill the 64 beats of the 16 bars.
    /// </summary>
    private static (string, double, double)[] BuildMelody()
    {
        (string, double, double)[][] phrases =
        [
            [("A4", 0, 1.5), ("G4", 1.5, 0.5), ("F4", 2, 1), ("C5", 3, 1), ("A4", 4, 3)],
            [("D5", 0, 1.5), ("C5", 1.5, 0.5), ("A4", 2, 1), ("F4", 3, 1), ("A4", 4, 2), ("G4", 6, 1)],
            [("F4", 0, 1), ("G4", 1, 1), ("A4", 2, 1), ("D5", 3, 1), ("C5", 4, 3)],
            [("G4", 0, 1.5), ("A4", 1.5, 0.5), ("G4", 2, 1), ("F4", 3, 1), ("E4", 4, 3)],
            [("C5", 2, 1), ("A4", 3, 1), ("C5", 4, 1.5), ("D5", 5.5, 0.5), ("C5", 6, 1), ("A4", 7, 1)],
            [("E5", 0, 2), ("D5", 2, 1), ("C5", 3, 1), ("A4", 4, 3)],
            [("D5", 0, 1.5), ("C5", 1.5, 0.5), ("Bb4", 2, 1), ("A4", 3, 1), ("F4", 4, 2), ("G4", 6, 2)],
            [("A4", 0, 1.5), ("G4", 1.5, 0.5), ("F4", 2, 2), ("G4", 4, 3)],
        ];
        var all = new List<(string, double, double)>();
        for (int p = 0; p < phrases.Length; p++)
            foreach (var (note, beat, beats) in phrases[p]) all.Add((note, p * 8 + beat, beats));
        return [.. all];
    }

    /// <summary>
    /// Eight steps, one for each half beat of a bar, that climb through the chord and turn back.
    /// </summary>
    private static readonly int[] ArpPattern = [0, 1, 2, 3, 2, 1, 2, 3];

    /// <summary>
    /// 16 bars of 2.5 s at 22050 Hz make 882000 samples, a whole number, so the loop point falls
    /// exactly on the beat.
    /// </summary>
    public static int LoopSamples => (int)Math.Round(Bars * Bar * Rate);

    public static Track Render()
    {
        int n = LoopSamples;
        var pad = new Track(Rate, n, circular: true);
        var bass = new Track(Rate, n, circular: true);
        var arp = new Track(Rate, n, circular: true);
        var melody = new Track(Rate, n, circular: true);
        var shaker = new Track(Rate, n, circular: true);

        var padVoice = Waves.Mix(Waves.Saw, 0.45, Waves.Triangle, 0.6);
        var padEnv = new Adsr(0.7, 1.2, 0.8, 1.4);
        var bassVoice = Waves.Mix(Waves.Sine, 1.0, Waves.Triangle, 0.3);
        var bassEnv = new Adsr(0.02, 0.5, 0.55, 0.3);
        var pluck = Waves.Partials((1, 1.0), (2, 0.3), (3, 0.07));
        var pluckEnv = new Perc(0.004, 0.32);
        // The fixed seed keeps the shaker the same from one build to the next. Level and noise
        // draw from the same generator, so an added or removed draw changes the hits that follow.
        var rng = new Rng(2024);

        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Progression[bar];
            double t0 = bar * Bar;
            // Record equality compares the arrays by reference. This works because Progression
            // repeats the same static Chord objects; a second chord with equal notes would count
            // as new.
            bool newChord = bar == 0 || Progression[bar - 1] != chord;
            if (newChord)
            {
                // Counts how many bars the chord lasts, so the pad is held through instead of
                // struck again. Two bars give a hold of 5 - 0.3 = 4.7 s, and the release of 1.4 s
                // then overlaps the next chord.
                int length = 1;
                while (bar + length < Bars && Progression[bar + length] == chord) length++;
                foreach (var note in chord.Pad)
                {
                    double hz = Tone.Hz(note);
                    // Two slightly detuned voices give the slow chorus of a warm pad.
                    Tone.Play(pad, t0, length * Bar - 0.3, hz * 1.003, padVoice, padEnv, 1.0);
                    Tone.Play(pad, t0, length * Bar - 0.3, hz / 1.003, padVoice, padEnv, 1.0);
                }
            }

            // The root sounds for the first two beats; after a half-beat gap the note 7 semitones
            // higher, a fifth, answers it more softly.
            Tone.Play(bass, t0, 2 * Beat, Tone.Hz(chord.Bass), bassVoice, bassEnv, 1.0);
            Tone.Play(bass, t0 + 2.5 * Beat, 1.2 * Beat, Tone.Hz(Tone.Midi(chord.Bass) + 7), bassVoice, bassEnv, 0.8);

            for (int e = 0; e < 8; e++)
            {
                string note = chord.Arp[ArpPattern[e]];
                double accent = e % 2 == 0 ? 1.0 : 0.75;
                // The hold is 0 because a Perc envelope ignores it and fades by its own time
                // constant.
                Tone.Play(arp, t0 + e * Beat / 2, 0, Tone.Hz(note), pluck, pluckEnv, accent);
            }

            // Odd steps are the off-beats. Step 5 is the loudest and falls 2.5 beats into the bar,
            // together with the second bass note.
            for (int e = 1; e < 8; e += 2)
            {
                // Slightly uneven hits keep the off-beats from sounding machine-made.
                double level = (e == 5 ? 1.0 : 0.7) * (0.85 + 0.15 * rng.NextDouble());
                Tone.Noise(shaker, t0 + e * Beat / 2, 0, new Perc(0.003, 0.03), level, rng);
            }
        }

        var lead = Waves.Partials((1, 1.0), (2, 0.12), (3, 0.05));
        var leadEnv = new Adsr(0.05, 0.4, 0.7, 0.3);
        foreach (var (note, beat, beats) in Melody)
        {
            // Ends each note 0.06 s early to separate it from the next. The shortest note, half a
            // beat, still keeps about 0.25 s.
            double hold = beats * Beat - 0.06;
            double hz = Tone.Hz(note);
            Tone.Play(melody, beat * Beat, hold, Tone.Vibrato(_ => hz, 5.0, 0.004, delay: 0.3), lead, leadEnv, 1.0);
        }

        // Filters and echoes run before the levels are set, since they change the loudness that
        // SetRms measures.
        pad.Apply(new Biquad(Rate, BiquadKind.Lowpass, 1100, 0.6));
        pad.Apply(new OnePoleLowpass(Rate, 2500));
        bass.Apply(new Biquad(Rate, BiquadKind.Lowpass, 380));
        arp.Apply(new Biquad(Rate, BiquadKind.Lowpass, 2600));
        // The delay is three quarters of a beat, about 0.47 s, so the repeats fall between the
        // eighth notes of the pattern.
        arp.Apply(new Echo(Rate, 0.75 * Beat, 0.28, 0.22, 1800));
        melody.Apply(new Echo(Rate, 0.75 * Beat, 0.3, 0.2, 2200));
        shaker.Apply(new Biquad(Rate, BiquadKind.Bandpass, 5500, 1.0));
        shaker.Apply(new Biquad(Rate, BiquadKind.Lowpass, 8000));

        // Balance buses by loudness rather than hand-tuned gains.
        SetRms(pad, -20);
        SetRms(bass, -23);
        SetRms(arp, -25);
        SetRms(melody, -22);
        SetRms(shaker, -45);

        // Bass and shaker stay out of this bus and are added dry afterwards, which keeps the
        // reverb from blurring them.
        var wet = new Track(Rate, n, circular: true);
        wet.Mix(pad);
        wet.Mix(arp);
        wet.Mix(melody);
        wet.Apply(new Reverb(Rate, room: 0.8, damp: 0.5, wet: 0.3));

        var mix = new Track(Rate, n, circular: true);
        mix.Mix(wet);
        mix.Mix(bass);
        mix.Mix(shaker);
        // Removes any constant offset and very low rumble. The lowest bass note, A1 at 55 Hz, lies
        // well above the cutoff.
        mix.Apply(new OnePoleHighpass(Rate, 25));
        return mix;
    }

    /// <summary>
    /// Scales a track to the given loudness by the ratio of target to measured level. A silent
    /// track is left as it is, because its level of 0 can't be a divisor.
    /// </summary>
    private static void SetRms(Track t, double db)
    {
        double rms = t.Rms();
        if (rms > 0) t.Scale(Track.Db(db) / rms);
    }
}
