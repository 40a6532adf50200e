using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// What still has to happen on time while the window is minimised and no frame runs: a reminder
/// that falls due then is shown then. Left to the frames, it would wait for the window to come back,
/// and coming back cancels every reminder. Checked once a second of real time.
/// </summary>
public sealed class MinimisedWindow
{
    public const double CheckSeconds = 1.0;

    private readonly Func<double> _realSeconds;
    private readonly Func<DateTime> _now;
    private readonly Func<INotificationService?> _notifications;
    private double _lastCheck = double.NegativeInfinity;

    public MinimisedWindow(Func<double> realSeconds, Func<DateTime> now, Func<INotificationService?> notifications)
    {
        _realSeconds = realSeconds;
        _now = now;
        _notifications = notifications;
    }

    /// <summary>Called in place of a frame while minimised.</summary>
    public void Tick()
    {
        var t = _realSeconds();
        if (t - _lastCheck < CheckSeconds) return;
        _lastCheck = t;
        _notifications()?.DeliverDue(_now());
    }
}
