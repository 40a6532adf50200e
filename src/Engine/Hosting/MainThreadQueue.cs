using System.Collections.Concurrent;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>Work handed over from other threads, run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain(FaultLog faults)
    {
        // Only what was queued before this frame runs now; work queued by these actions waits a frame.
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e) when (faults.Caught(e, "main-thread work " + action.Method.Name)) { }
        }
    }
}
