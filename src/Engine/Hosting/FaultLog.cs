namespace KestrelQuiz.Engine.Hosting;

/// <summary>
/// The rule for exceptions thrown by game code inside a frame, in every host: the hook, routine step,
/// click listener, message receiver, main-thread work item or scene-loaded handler that threw is
/// abandoned, the fault is raised here with its stack, and the frame goes on. The behaviour stays;
/// a routine that threw is stopped. A test can ask for <see cref="Rethrow"/> instead.
/// </summary>
public sealed class FaultLog
{
    private readonly EngineHost _host;

    internal FaultLog(EngineHost host) => _host = host;

    /// <summary>Let faults escape the frame instead (for tests that want the exception itself).</summary>
    public bool Rethrow { get; set; }

    /// <summary>Every fault since the host started.</summary>
    public int Count { get; private set; }

    /// <summary>Raised on the main thread for each fault, before the frame goes on.</summary>
    public event Action<FrameFault>? Raised;

    /// <summary>
    /// Records a fault; meant for exception filters (<c>catch (Exception e) when (faults.Caught(...))</c>),
    /// so with <see cref="Rethrow"/> the exception goes on unwinding untouched.
    /// </summary>
    public bool Caught(Exception error, string where)
    {
        if (Rethrow) return false;
        Count++;
        var fault = new FrameFault(_host.Clocks.FrameCount, where, error);
        try
        {
            Raised?.Invoke(fault);
        }
        catch (Exception)
        {
            // A listener that fails must not turn one fault into a stopped frame.
        }
        return true;
    }

    internal static string Describe(KestrelQuiz.Engine.Scene.Behaviour behaviour, string hook) =>
        $"{behaviour.Node?.Path ?? "?"} {behaviour.GetType().Name}.{hook}";
}
