/*
 * Holds notifications by id until a call to DeliverDue finds them due and hands them to the
 * notifier; no timer runs here, so nothing fires between calls. Initialize and RegisterChannel
 * must come before SendNotification, which otherwise logs a warning and drops the request. Taps
 * come back from the notifier through a queue that GetLastNotificationIntent empties.
 */
using System.Collections.Concurrent;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Local notifications kept in this process: scheduled by fire time, delivered by
/// <see cref="DeliverDue"/> through the desktop notifier. A process that has ended delivers nothing:
/// what is scheduled lives only as long as the game runs.
/// </summary>
public sealed class DesktopNotificationService : INotificationService
{
    private sealed record Entry(string Title, string Text, DateTime FireTime)
    {
        public bool Delivered { get; set; }
    }

    private readonly IDesktopNotifier _notifier;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly Dictionary<string, NotificationChannel> _channels = new();
    private readonly ConcurrentQueue<int> _taps = new();
    private NotificationIntent? _lastIntent;
    private bool _initialized;

    public DesktopNotificationService(IDesktopNotifier notifier)
    {
        _notifier = notifier;
        // The notifier may raise this on another thread, so the handler touches just the
        // concurrent queue, not the plain dictionaries.
        _notifier.Activated += id => _taps.Enqueue(id);
    }

    public void Initialize() => _initialized = true;

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public void SendNotification(int id, string channelId, string title, string text, DateTime fireTime)
    {
        if (!_initialized || !_channels.ContainsKey(channelId))
        {
            Log.Warning($"Notification {id} not scheduled: the service or its channel \"{channelId}\" is not set up");
            return;
        }
        // Reusing an id replaces its entry with an undelivered one, so it can be shown again.
        _entries[id] = new Entry(title, text, fireTime);
    }

    public void CancelAllNotifications()
    {
        // Must be read before the entries are cleared, as the delivered flags go with them.
        var shown = _entries.Values.Any(e => e.Delivered);
        _entries.Clear();
        if (shown) _notifier.CloseAll();
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        if (!_initialized) return NotificationStatus.Unavailable;
        if (!_entries.TryGetValue(id, out var entry)) return NotificationStatus.Unknown;
        return entry.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    /// <summary>
    /// The latest tap wins and is kept: after taps 3 and 7, this call and later ones return 7 until
    /// a new tap.
    /// </summary>
    public NotificationIntent? GetLastNotificationIntent()
    {
        while (_taps.TryDequeue(out var id)) _lastIntent = new NotificationIntent(id);
        return _lastIntent;
    }

    public void DeliverDue(DateTime now)
    {
        foreach (var (id, entry) in _entries)
        {
            if (entry.Delivered || entry.FireTime > now) continue;
            // Set before Show, so a notifier that throws is not tried again on the next call.
            entry.Delivered = true;
            try
            {
                _notifier.Show(id, entry.Title, entry.Text);
            }
            catch (Exception e)
            {
                Log.Warning($"Notification {id} could not be shown ({e.Message}); it counts as delivered");
            }
        }
    }
}
