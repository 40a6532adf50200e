using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Routines;

/// <summary>
/// The waits a routine can yield: <c>yield return Wait.Seconds(0.3f);</c>,
/// <c>yield return Wait.EndOfFrame;</c>, <c>yield return Wait.Until(() => loaded);</c>.
/// Yielding null waits one frame; yielding another routine or enumerator waits for it to end.
/// </summary>
public static class Wait
{
    /// <summary>Waits this many seconds of engine time.</summary>
    public static IWaitInstruction Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Waits this many seconds of real time (runs on while engine time is paused).</summary>
    public static IWaitInstruction RealSeconds(double seconds) => new RealSecondsWait(seconds);

    /// <summary>Resumes at the end of the current frame, after every per-frame step.</summary>
    public static IWaitInstruction EndOfFrame { get; } = new EndOfFrameWait();

    public static IWaitInstruction Until(Func<bool> condition) => new ConditionWait(condition, true);

    public static IWaitInstruction While(Func<bool> condition) => new ConditionWait(condition, false);

    private sealed class SecondsWait : IWaitInstruction
    {
        private readonly float _seconds;
        private float? _until;

        public SecondsWait(float seconds) => _seconds = seconds;

        public bool KeepWaiting(Clocks clocks)
        {
            _until ??= clocks.Time + _seconds;
            return clocks.Time < _until.Value - 1e-6f;
        }
    }

    private sealed class RealSecondsWait : IWaitInstruction
    {
        private readonly double _seconds;
        private double? _until;

        public RealSecondsWait(double seconds) => _seconds = seconds;

        public bool KeepWaiting(Clocks clocks)
        {
            _until ??= clocks.RealtimeSinceStartup + _seconds;
            return clocks.RealtimeSinceStartup < _until.Value - 1e-9;
        }
    }

    private sealed class EndOfFrameWait : IWaitInstruction
    {
        public bool KeepWaiting(Clocks clocks) => false;

        public bool AtEndOfFrame => true;
    }

    private sealed class ConditionWait : IWaitInstruction
    {
        private readonly Func<bool> _condition;
        private readonly bool _until;

        public ConditionWait(Func<bool> condition, bool until)
        {
            _condition = condition;
            _until = until;
        }

        public bool KeepWaiting(Clocks clocks) => _condition() != _until;
    }
}
