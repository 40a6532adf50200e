/*
 * Delay-based effects that process one sample at a time. Echo repeats the signal through one delay
 * line, while Reverb sums several parallel combs and passes the sum through a chain of allpasses.
 * The delay buffers carry state between calls, so samples must arrive in order and each signal
 * needs its own instance.
 */
namespace KestrelQuiz.Tools.SoundTool.Synth;

/// <summary>Feedback echo with a darkening lowpass in the loop.</summary>
public sealed class Echo : IProcessor
{
    private readonly double[] _line;
    private readonly double _feedback, _wet;
    private readonly OnePoleLowpass _tone;
    private int _pos;

    public Echo(int rate, double seconds, double feedback, double wet, double toneCutoff = 3000)
    {
        // At least one slot is kept, since the index is taken modulo the length. A delay of
        // 0.46875 s at 22050 Hz gives 10336 slots.
        _line = new double[Math.Max(1, (int)Math.Round(seconds * rate))];
        _feedback = feedback;
        _wet = wet;
        _tone = new OnePoleLowpass(rate, toneCutoff);
    }

    public double Process(double x)
    {
        // The slot is read before it is overwritten, so it still holds the value from one full
        // delay ago.
        double delayed = _line[_pos];
        // The lowpass sits inside the loop, so every further repeat loses more treble. The first
        // repeat is heard unfiltered.
        _line[_pos] = x + _tone.Process(delayed) * _feedback;
        _pos = (_pos + 1) % _line.Length;
        return x + delayed * _wet;
    }
}

/// <summary>Small Schroeder–Moorer reverb (parallel damped combs into series allpasses).</summary>
public sealed class Reverb : IProcessor
{
    private static readonly int[] CombTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassTuning = [556, 441, 341, 225];

    private readonly Comb[] _combs;
    private readonly Allpass[] _allpasses;
    private readonly double _wet, _dry;

    /// <param name="room">0..1, longer tail when larger.</param>
    /// <param name="damp">0..1, darker tail when larger.</param>
    public Reverb(int rate, double room, double damp, double wet, double dry = 1.0)
    {
        // The tunings are sample counts for 44100 Hz. At 22050 Hz the scale is 0.5, so 1116
        // becomes 558 and the delay times stay about the same.
        double scale = rate / 44100.0;
        // Maps room to a feedback from 0.7 to 0.98, for example 0.924 for 0.8. Staying below 1 is
        // what lets the tail die away.
        double feedback = 0.7 + 0.28 * Math.Clamp(room, 0, 1);
        _combs = CombTuning.Select(n => new Comb(Math.Max(1, (int)(n * scale)), feedback, damp)).ToArray();
        _allpasses = AllpassTuning.Select(n => new Allpass(Math.Max(1, (int)(n * scale)))).ToArray();
        _wet = wet;
        _dry = dry;
    }

    public double Process(double x)
    {
        double input = x * 0.015;
        double sum = 0;
        foreach (var c in _combs) sum += c.Process(input);
        foreach (var a in _allpasses) sum = a.Process(sum);
        return x * _dry + sum * _wet * 3.0;
    }

    private sealed class Comb(int length, double feedback, double damp)
    {
        private readonly double[] _buf = new double[length];
        private double _store;
        private int _pos;

        public double Process(double x)
        {
            double y = _buf[_pos];
            // Smooths the delayed signal before it is fed back. With damp at 0 it passes
            // unchanged; larger values keep more of the previous state and remove more treble.
            _store = y * (1.0 - damp) + _store * damp;
            _buf[_pos] = x + _store * feedback;
            _pos = (_pos + 1) % _buf.Length;
            return y;
        }
    }

    private sealed class Allpass(int length)
    {
        private readonly double[] _buf = new double[length];
        private int _pos;

        public double Process(double x)
        {
            double b = _buf[_pos];
            // Half of the delayed value returns to the buffer, so the echoes inside this stage
            // fade.
            _buf[_pos] = x + b * 0.5;
            _pos = (_pos + 1) % _buf.Length;
            return b - x;
        }
    }
}
