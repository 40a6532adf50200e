namespace KestrelQuiz.Tools.SoundTool.Synth;

/// <summary>
/// A mono buffer being mixed into. A circular track wraps writes past its end to its start,
/// so notes and effect tails that cross the loop point land where a looping player will be.
/// </summary>
public sealed class Track
{
    public Track(int rate, double seconds, bool circular = false)
        : this(rate, (int)Math.Round(seconds * rate), circular) { }

    public Track(int rate, int length, bool circular = false)
    {
        Rate = rate;
        Data = new double[length];
        Circular = circular;
    }

    public int Rate { get; }
    public double[] Data { get; private set; }
    public bool Circular { get; }
    public int Length => Data.Length;
    public double Seconds => (double)Length / Rate;

    public void Add(int index, double value)
    {
        if (Circular)
        {
            index %= Length;
            if (index < 0) index += Length;
            Data[index] += value;
        }
        else if ((uint)index < (uint)Length)
        {
            Data[index] += value;
        }
    }

    public void Mix(Track other, double gain = 1.0)
    {
        int n = Math.Min(Length, other.Length);
        for (int i = 0; i < n; i++) Data[i] += other.Data[i] * gain;
    }

    /// <summary>
    /// Runs a stateful processor over the track. On a circular track it runs several laps and keeps
    /// the last, so filter and reverb state at the start equals the state the end leaves behind.
    /// </summary>
    public void Apply(IProcessor processor, int laps = 3)
    {
        if (!Circular)
        {
            for (int i = 0; i < Length; i++) Data[i] = processor.Process(Data[i]);
            return;
        }
        var dry = (double[])Data.Clone();
        for (int lap = 0; lap < laps; lap++)
            for (int i = 0; i < Length; i++) Data[i] = processor.Process(dry[i]);
    }

    /// <summary>Per-sample processing whose parameters depend on time (sweeps).</summary>
    public void Apply(Func<double, double, double> processAtTime)
    {
        for (int i = 0; i < Length; i++) Data[i] = processAtTime(Data[i], (double)i / Rate);
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Length; i++) Data[i] *= gain;
    }

    public double Peak() => Data.Length == 0 ? 0 : Data.Max(Math.Abs);

    public double Rms() => Data.Length == 0 ? 0 : Math.Sqrt(Data.Sum(v => v * v) / Data.Length);

    public void NormalisePeak(double dbfs)
    {
        double peak = Peak();
        if (peak > 0) Scale(Db(dbfs) / peak);
    }

    /// <summary>Peak to <paramref name="peakDb"/>, but no louder than <paramref name="maxRmsDb"/> on average.</summary>
    public void Normalise(double peakDb, double maxRmsDb)
    {
        double peak = Peak(), rms = Rms();
        if (peak <= 0) return;
        Scale(Math.Min(Db(peakDb) / peak, Db(maxRmsDb) / rms));
    }

    /// <summary>Cuts the end once it is 60 dB below the peak, then fades out so the cut never clicks.</summary>
    public void TrimTail()
    {
        double limit = Peak() * Db(-60);
        int end = Length;
        while (end > 1 && Math.Abs(Data[end - 1]) <= limit) end--;
        int keep = end;
        // Long enough to hide a cut reverb tail, short enough to keep tiny clicks crisp.
        int fade = (int)Math.Clamp(keep * 0.1, 0.005 * Rate, 0.12 * Rate);
        fade = Math.Min(fade, keep);
        Data = Data[..keep];
        for (int i = 0; i < fade && keep - 1 - i >= 0; i++) Data[keep - 1 - i] *= (double)i / fade;
    }

    public static double Db(double db) => Math.Pow(10.0, db / 20.0);
}
