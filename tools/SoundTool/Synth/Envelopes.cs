namespace KestrelQuiz.Tools.SoundTool.Synth;

public interface IEnvelope
{
    /// <summary>Level at time t after note start, for a note held for <paramref name="hold"/> seconds.</summary>
    double At(double t, double hold);

    /// <summary>Seconds the envelope still sounds after the hold ends.</summary>
    double Tail { get; }
}

/// <summary>Attack linear, decay exponential towards sustain, release ending exactly at zero.</summary>
public sealed class Adsr(double attack, double decay, double sustain, double release) : IEnvelope
{
    public double Tail => release;

    public double At(double t, double hold)
    {
        if (t < 0) return 0;
        if (t < hold) return Held(t);
        double u = (t - hold) / release;
        if (u >= 1) return 0;
        return Held(hold) * Math.Exp(-4.0 * u) * (1.0 - u);
    }

    private double Held(double t)
    {
        if (t < attack) return SmoothStep(t / attack);
        return sustain + (1.0 - sustain) * Math.Exp(-(t - attack) / Math.Max(decay, 1e-6));
    }

    // A smooth start avoids the click a linear ramp's corner can give on fast attacks.
    private static double SmoothStep(double x) => x * x * (3.0 - 2.0 * x);
}

/// <summary>Percussive: quick attack then exponential decay; hold is ignored.</summary>
public sealed class Perc(double attack, double tau) : IEnvelope
{
    public double Tail => attack + tau * 9.0;

    public double At(double t, double hold)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        double end = Tail;
        if (t >= end) return 0;
        double v = Math.Exp(-(t - attack) / tau);
        // Last stretch fades to exact zero so truncation never clicks.
        double fadeStart = end - tau;
        return t > fadeStart ? v * (end - t) / tau : v;
    }
}
