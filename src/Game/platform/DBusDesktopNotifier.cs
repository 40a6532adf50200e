using System.Collections.Concurrent;
using Tmds.DBus;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus. Every
/// call runs off the main thread; without a session bus, or when the service does not answer or
/// refuses, the notification is written to the log instead and the game goes on.
/// </summary>
public sealed class DBusDesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public static readonly ObjectPath ServicePath = new("/org/freedesktop/Notifications");
    private const string AppName = "Kestrel Quiz";
    private const string OpenAction = "default";
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly Task<IFreedesktopNotifications?> _proxy;
    private readonly LogNotifier _log = new();
    private readonly ConcurrentDictionary<uint, int> _shown = new();
    private Connection? _connection;

    /// <param name="address">The session bus address; null or empty: there is no session bus.</param>
    public DBusDesktopNotifier(string? address)
    {
        _proxy = string.IsNullOrEmpty(address) ? Task.FromResult<IFreedesktopNotifications?>(null) : Task.Run(() => ConnectAsync(address));
        if (string.IsNullOrEmpty(address)) Log.Info("No D-Bus session: notifications are written to the log");
    }

    public event Action<int>? Activated;

    /// <summary>Settled once the bus answered or failed: true when notifications go to the desktop.</summary>
    public Task<bool> Ready => _proxy.ContinueWith(t => t.IsCompletedSuccessfully && t.Result != null, TaskScheduler.Default);

    public void Show(int id, string title, string body) => _ = ShowAsync(id, title, body);

    /// <summary>The same as <see cref="Show"/>, for callers that wait for the outcome: true when the service took it.</summary>
    public async Task<bool> ShowAsync(int id, string title, string body)
    {
        var proxy = await _proxy.ConfigureAwait(false);
        if (proxy == null)
        {
            _log.Show(id, title, body);
            return false;
        }
        try
        {
            var hints = new Dictionary<string, object> { ["urgency"] = (byte)2 };
            var handle = await proxy.NotifyAsync(AppName, 0, "", title, body, new[] { OpenAction, title }, hints, -1)
                .WaitAsync(CallTimeout).ConfigureAwait(false);
            _shown[handle] = id;
            Log.Info($"Notification {id} shown by the desktop's notification service");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"The notification service refused notification {id} ({e.GetType().Name}: {e.Message}); it goes to the log");
            _log.Show(id, title, body);
            return false;
        }
    }

    public void CloseAll()
    {
        var handles = _shown.Keys.ToArray();
        _shown.Clear();
        _ = Task.Run(async () =>
        {
            var proxy = await _proxy.ConfigureAwait(false);
            if (proxy == null) return;
            foreach (var handle in handles)
            {
                try
                {
                    await proxy.CloseNotificationAsync(handle).WaitAsync(CallTimeout).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    Log.Warning($"The notification service did not close a notification ({e.Message})");
                }
            }
        });
    }

    private async Task<IFreedesktopNotifications?> ConnectAsync(string address)
    {
        try
        {
            _connection = new Connection(address);
            await _connection.ConnectAsync().WaitAsync(CallTimeout).ConfigureAwait(false);
            var proxy = _connection.CreateProxy<IFreedesktopNotifications>(ServiceName, ServicePath);
            await proxy.WatchActionInvokedAsync(OnAction, e => Log.Warning("Notification taps are no longer heard: " + e.Message))
                .WaitAsync(CallTimeout).ConfigureAwait(false);
            Log.Info("Notifications go to the desktop's notification service");
            return proxy;
        }
        catch (Exception e)
        {
            Log.Warning($"No D-Bus session at {address} ({e.GetType().Name}: {e.Message}); notifications are written to the log");
            return null;
        }
    }

    private void OnAction((uint id, string actionKey) signal)
    {
        if (_shown.TryGetValue(signal.id, out var id)) Activated?.Invoke(id);
    }

    public void Dispose() => _connection?.Dispose();
}
