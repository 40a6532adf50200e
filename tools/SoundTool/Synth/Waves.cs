namespace KestrelQuiz.Tools.SoundTool.Synth;

/// <summary>A waveform given phase in cycles and the per-sample phase step (for band limiting).</summary>
public delegate double Wave(double phase, double step);

public static class Waves
{
    public static readonly Wave Sine = (p, _) => Math.Sin(2.0 * Math.PI * p);

    public static readonly Wave Triangle = (p, _) =>
    {
        p -= Math.Floor(p);
        return p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p;
    };

    // PolyBLEP removes most aliasing, which is what makes naive squares and saws sound harsh.
    public static readonly Wave Saw = (p, dt) =>
    {
        p -= Math.Floor(p);
        return 2.0 * p - 1.0 - PolyBlep(p, dt);
    };

    public static readonly Wave Square = (p, dt) =>
    {
        p -= Math.Floor(p);
        double v = p < 0.5 ? 1.0 : -1.0;
        v += PolyBlep(p, dt);
        double q = p + 0.5;
        v -= PolyBlep(q - Math.Floor(q), dt);
        return v;
    };

    /// <summary>Sum of harmonics (ratio, level) of a sine; used for bells and soft keys.</summary>
    public static Wave Partials(params (double Ratio, double Level)[] partials) => (p, _) =>
    {
        double v = 0;
        foreach (var (ratio, level) in partials) v += level * Math.Sin(2.0 * Math.PI * p * ratio);
        return v;
    };

    public static Wave Mix(Wave a, double levelA, Wave b, double levelB) =>
        (p, dt) => levelA * a(p, dt) + levelB * b(p, dt);

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
