using System.Diagnostics;
using KestrelQuiz.Game.Platform;
using Tmds.DBus;

namespace KestrelQuiz.Game.Tests.Platform;

/// <summary>The desktop notifier against no bus, a dead address, a private bus without the service, and one with a service.</summary>
public sealed class DBusNotifierTests
{
    /// <summary>A private session bus of its own, ended with the test.</summary>
    private sealed class PrivateBus : IDisposable
    {
        private readonly Process _daemon;

        public PrivateBus()
        {
            var info = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) info.ArgumentList.Add(a);
            _daemon = Process.Start(info)!;
            Address = _daemon.StandardOutput.ReadLine()!.Trim();
        }

        public string Address { get; }

        public void Dispose()
        {
            _daemon.Kill();
            _daemon.WaitForExit();
            _daemon.Dispose();
        }
    }

    /// <summary>A notification service that keeps what it is sent, refuses what it is told to, and plays taps.</summary>
    private sealed class FakeNotifications : IFreedesktopNotifications
    {
        private Action<(uint id, string actionKey)>? _actionInvoked;
        private uint _next = 40;

        public ObjectPath ObjectPath => DBusDesktopNotifier.ServicePath;
        public List<(string Summary, string Body, string[] Actions)> Received { get; } = new();
        public bool Refuse { get; set; }

        public Task<uint> NotifyAsync(string appName, uint replacesId, string appIcon, string summary, string body, string[] actions,
            IDictionary<string, object> hints, int expireTimeout)
        {
            if (Refuse) throw new DBusException("org.freedesktop.DBus.Error.AccessDenied", "not now");
            lock (Received) Received.Add((summary, body, actions));
            return Task.FromResult(++_next);
        }

        public Task CloseNotificationAsync(uint id) => Task.CompletedTask;

        public Task<IDisposable> WatchActionInvokedAsync(Action<(uint id, string actionKey)> handler, Action<Exception>? onError = null)
        {
            _actionInvoked = handler;
            return Task.FromResult<IDisposable>(new Unsubscribe(() => _actionInvoked = null));
        }

        public void Tap(uint id) => _actionInvoked?.Invoke((id, "default"));
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static bool DaemonInstalled => File.Exists("/usr/bin/dbus-daemon");

    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/kestrel-bus")]
    public async Task WithoutABus_TheNotificationIsLogged_AndNothingThrows(string? address)
    {
        Log.Clear();
        using var notifier = new DBusDesktopNotifier(address);
        Assert.False(await notifier.Ready);
        Assert.False(await notifier.ShowAsync(1003, "Kestrel Quiz", "Your free spin is ready!"));
        Assert.Contains(Log.Lines, l => l.Text == "Notification 1003 delivered: Kestrel Quiz: Your free spin is ready!");
        notifier.CloseAll();
    }

    [Fact]
    public async Task ABusWithoutTheService_OrAServiceThatRefuses_IsLogged_AndTheReminderGoesToTheLog()
    {
        Assert.True(DaemonInstalled, "dbus-daemon is part of the test machine");
        using var bus = new PrivateBus();
        Log.Clear();
        using (var lonely = new DBusDesktopNotifier(bus.Address))
        {
            Assert.True(await lonely.Ready);
            Assert.False(await lonely.ShowAsync(1001, "Kestrel Quiz", "Psst!"));
        }
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.StartsWith("The notification service refused notification 1001", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, l => l.Text == "Notification 1001 delivered: Kestrel Quiz: Psst!");

        var service = new FakeNotifications { Refuse = true };
        using var server = new Connection(bus.Address);
        await server.ConnectAsync();
        await server.RegisterObjectAsync(service);
        await server.RegisterServiceAsync(DBusDesktopNotifier.ServiceName);
        using var notifier = new DBusDesktopNotifier(bus.Address);
        Assert.False(await notifier.ShowAsync(1002, "Kestrel Quiz", "A gift"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("AccessDenied", StringComparison.Ordinal) || l.Text.Contains("not now", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AServiceThatAnswers_ShowsTheNotification_AndItsTapComesBackAsThatId()
    {
        Assert.True(DaemonInstalled, "dbus-daemon is part of the test machine");
        using var bus = new PrivateBus();
        var service = new FakeNotifications();
        using var server = new Connection(bus.Address);
        await server.ConnectAsync();
        await server.RegisterObjectAsync(service);
        await server.RegisterServiceAsync(DBusDesktopNotifier.ServiceName);

        using var notifier = new DBusDesktopNotifier(bus.Address);
        var tapped = new TaskCompletionSource<int>();
        notifier.Activated += id => tapped.TrySetResult(id);
        Assert.True(await notifier.ShowAsync(1004, "Kestrel Quiz", "The wheel is waiting"));
        var received = Assert.Single(service.Received);
        Assert.Equal(("Kestrel Quiz", "The wheel is waiting"), (received.Summary, received.Body));
        Assert.Equal("default", received.Actions[0]);

        service.Tap(999); // another app's notification
        service.Tap(41);
        Assert.Equal(1004, await tapped.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
