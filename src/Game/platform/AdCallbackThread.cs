using System.Diagnostics;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The simulated network's own thread: it runs each posted callback once its delay has passed, in
/// the order they fall due (posts with the same due time keep their order), never on the caller's
/// thread. A background thread, so it never keeps the process alive.
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    private readonly object _gate = new();
    private readonly List<(long Due, long Order, Action Work)> _queue = new();
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly Thread _thread;
    private long _order;
    private int _running;
    private bool _stopped;

    public AdCallbackThread()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Ad network" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    public void Post(double delaySeconds, Action work)
    {
        var due = _watch.ElapsedTicks + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_stopped) return;
            var item = (due, _order++, work);
            var at = _queue.FindIndex(q => q.Due > due);
            if (at < 0) _queue.Add(item);
            else _queue.Insert(at, item);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every callback posted so far has run; false when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = _watch.Elapsed + timeout;
        lock (_gate)
        {
            while (_queue.Count > 0 || _running > 0)
            {
                var left = until - _watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopped) return;
                    if (_queue.Count > 0)
                    {
                        var wait = _queue[0].Due - _watch.ElapsedTicks;
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else
                    {
                        Monitor.Wait(_gate);
                    }
                }
                work = _queue[0].Work;
                _queue.RemoveAt(0);
                _running++;
            }
            try
            {
                work();
            }
            catch (Exception e) // a listener's fault must not end the network's thread
            {
                Log.Error($"Ad network callback failed: {e}");
            }
            lock (_gate)
            {
                _running--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}
