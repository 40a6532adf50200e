using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Desktop notifications through the freedesktop notification service on the session bus. Every
/// call runs off the main thread; without a session bus, or when the service does not answer or
/// refuses, the notification is written to the log instead and the game goes on.
/// </summary>
public sealed class DBusDesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = FreedesktopNotificationMessages.Destination;
    public const string ServicePath = FreedesktopNotificationMessages.Path;
    private const string AppName = "Kestrel Quiz";
    private const string OpenAction = "default";
    private const byte CriticalUrgency = 2;
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly Task<DBusConnection?> _bus;
    private readonly LogNotifier _log = new();
    private readonly ConcurrentDictionary<uint, int> _shown = new();
    private DBusConnection? _connection;
    private readonly object _gate = new();
    private volatile bool _disposed;

    /// <param name="address">The session bus address; null or empty: there is no session bus.</param>
    public DBusDesktopNotifier(string? address)
    {
        _bus = string.IsNullOrEmpty(address) ? Task.FromResult<DBusConnection?>(null) : Task.Run(() => ConnectAsync(address));
        if (string.IsNullOrEmpty(address)) Log.Info("No D-Bus session: notifications are written to the log");
    }

    public event Action<int>? Activated;

    /// <summary>Settled once the bus answered or failed: true when notifications go to the desktop.</summary>
    public Task<bool> Ready => _bus.ContinueWith(t => t.IsCompletedSuccessfully && t.Result != null, TaskScheduler.Default);

    public void Show(int id, string title, string body) => _ = ShowAsync(id, title, body);

    /// <summary>The same as <see cref="Show"/>, for callers that wait for the outcome: true when the service took it.</summary>
    public async Task<bool> ShowAsync(int id, string title, string body)
    {
        var bus = await _bus.ConfigureAwait(false);
        if (bus == null)
        {
            _log.Show(id, title, body);
            return false;
        }
        try
        {
            var notify = FreedesktopNotificationMessages.Notify(bus, AppName, title, body, new[] { OpenAction, title }, CriticalUrgency);
            var handle = await bus.CallMethodAsync(notify, FreedesktopNotificationMessages.ReadNotificationId, null)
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
            var bus = await _bus.ConfigureAwait(false);
            if (bus == null) return;
            foreach (var handle in handles)
            {
                try
                {
                    await bus.CallMethodAsync(FreedesktopNotificationMessages.CloseNotification(bus, handle)).WaitAsync(CallTimeout).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    Log.Warning($"The notification service did not close a notification ({e.Message})");
                }
            }
        });
    }

    private async Task<DBusConnection?> ConnectAsync(string address)
    {
        try
        {
            var connection = new DBusConnection(address);
            lock (_gate)
            {
                // Disposed before this pool thread started: nothing else would close the connection.
                if (_disposed)
                {
                    connection.Dispose();
                    return null;
                }
                _connection = connection;
            }
            await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            // Taps count only from the service's owner; a lost bus or a broken read ends the watch, and says so.
            await connection.WatchSignalAsync(ServiceName, ServicePath, FreedesktopNotificationMessages.Interface,
                    FreedesktopNotificationMessages.ActionInvoked, FreedesktopNotificationMessages.ReadActionInvoked, OnAction,
                    ObserverFlags.EmitOnConnectionClosed | ObserverFlags.EmitOnConnectionFailed | ObserverFlags.EmitOnReaderFailed,
                    emitOnCapturedContext: false)
                .AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            Log.Info("Notifications go to the desktop's notification service");
            return connection;
        }
        catch (Exception e)
        {
            Log.Warning($"No D-Bus session at {address} ({e.GetType().Name}: {e.Message}); notifications are written to the log");
            return null;
        }
    }

    private void OnAction(Notification<(uint Id, string ActionKey)> signal)
    {
        if (signal.IsCompletion)
        {
            if (!_disposed) Log.Warning("Notification taps are no longer heard: " + (signal.CompletionReason?.Message ?? signal.Type.ToString()));
            return;
        }
        if (!signal.HasValue || !_shown.TryGetValue(signal.Value.Id, out var id)) return;
        var listeners = Activated;
        if (listeners == null) return;
        // Each listener on its own: a throw here would make the library drop the whole connection,
        // and one faulty listener must not keep the tap from the others.
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<int>)listener)(id);
            }
            catch (Exception e)
            {
                Log.Warning($"A listener of notification taps failed on notification {id} ({e.GetType().Name}: {e.Message})");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _connection?.Dispose();
        }
    }
}
