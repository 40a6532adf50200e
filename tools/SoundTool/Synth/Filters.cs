/*
 * Sample-by-sample filters behind one interface, so that a Track can apply any of them in the same
 * way. The one-pole filters are light and gentle, and the highpass is built from the lowpass;
 * Biquad offers three steeper or narrower shapes. Each filter remembers earlier samples, so use a
 * new instance for each signal.
 */
namespace KestrelQuiz.Tools.SoundTool.Synth;

public interface IProcessor
{
    double Process(double x);
}

public sealed class OnePoleLowpass : IProcessor
{
    private readonly double _a;
    private double _y;

    /// <summary>
    /// The share of the gap to the input that is closed at each sample, between 0 and 1 for a
    /// positive cutoff. At 2500 Hz and a rate of 22050 it is about 0.51.
    /// </summary>
    public OnePoleLowpass(int rate, double cutoff) => _a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / rate);

    public double Process(double x) => _y += _a * (x - _y);
}

public sealed class OnePoleHighpass : IProcessor
{
    private readonly OnePoleLowpass _low;

    public OnePoleHighpass(int rate, double cutoff) => _low = new OnePoleLowpass(rate, cutoff);

    /// <summary>
    /// Subtracts the slow part of the signal, so a constant input fades to zero.
    /// </summary>
    public double Process(double x) => x - _low.Process(x);
}

public enum BiquadKind { Lowpass, Highpass, Bandpass }

/// <summary>RBJ cookbook biquad; the cutoff may be changed per sample for sweeps.</summary>
public sealed class Biquad : IProcessor
{
    private readonly int _rate;
    private readonly BiquadKind _kind;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad(int rate, BiquadKind kind, double cutoff, double q = 0.7071)
    {
        _rate = rate;
        _kind = kind;
        Set(cutoff, q);
    }

    /// <summary>
    /// Replaces only the coefficients and keeps the sample history, so a sweep can call it between
    /// samples without restarting the filter.
    /// </summary>
    public void Set(double cutoff, double q = 0.7071)
    {
        // Keeps the cutoff below half the sample rate, where the formulas stop being valid; at
        // 22050 Hz the upper limit is 9922.5 Hz.
        cutoff = Math.Clamp(cutoff, 10.0, _rate * 0.45);
        double w = 2.0 * Math.PI * cutoff / _rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2.0 * q);
        double a0 = 1.0 + alpha;
        switch (_kind)
        {
            case BiquadKind.Lowpass:
                _b0 = (1.0 - cos) / 2.0; _b1 = 1.0 - cos; _b2 = _b0;
                break;
            case BiquadKind.Highpass:
                _b0 = (1.0 + cos) / 2.0; _b1 = -(1.0 + cos); _b2 = _b0;
                break;
            default:
                // Constant 0 dB peak gain, so sweeps keep their level.
                _b0 = alpha; _b1 = 0; _b2 = -alpha;
                break;
        }
        // Dividing by a0 here spares Process that division on every sample.
        _b0 /= a0; _b1 /= a0; _b2 /= a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must be moved first, or both history slots would hold the newest sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
