using System.Diagnostics;
using System.Threading.Channels;
using KestrelQuiz.Game.Platform;
using Tmds.DBus.Protocol;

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
    private sealed class FakeNotifications : IPathMethodHandler, IDisposable
    {
        private readonly DBusConnection _connection;
        private uint _next = 40;

        private FakeNotifications(DBusConnection connection) => _connection = connection;

        /// <summary>A connection of its own that owns the service's name on the bus at <paramref name="address"/>.</summary>
        public static async Task<FakeNotifications> StartAsync(string address, bool refuse = false)
        {
            var connection = new DBusConnection(address);
            await connection.ConnectAsync();
            var service = new FakeNotifications(connection) { Refuse = refuse };
            connection.AddMethodHandler(service);
            await connection.RequestNameAsync(DBusDesktopNotifier.ServiceName, RequestNameOptions.Default);
            return service;
        }

        public string Path => DBusDesktopNotifier.ServicePath;
        public bool HandlesChildPaths => false;
        public bool Refuse { get; private init; }
        public List<(string Summary, string Body, string[] Actions)> Received { get; } = new();
        public List<(string Signature, Dictionary<string, VariantValue> Hints, int Expiry)> Calls { get; } = new();
        public Channel<uint> Closed { get; } = Channel.CreateUnbounded<uint>();

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            switch (request.InterfaceAsString == DBusDesktopNotifier.ServiceName ? request.MemberAsString : null)
            {
                case "Notify" when Refuse:
                    context.ReplyError("org.freedesktop.DBus.Error.AccessDenied", "not now");
                    break;
                case "Notify":
                    var reader = request.GetBodyReader();
                    reader.ReadString(); // app name
                    reader.ReadUInt32(); // replaces id
                    reader.ReadString(); // icon
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    var actions = reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    var expiry = reader.ReadInt32();
                    Received.Add((summary, body, actions));
                    Calls.Add((request.SignatureAsString!, hints, expiry));
                    using (var writer = context.CreateReplyWriter("u"))
                    {
                        writer.WriteUInt32(++_next);
                        context.Reply(writer.CreateMessage());
                    }
                    break;
                case "CloseNotification":
                    Closed.Writer.TryWrite(request.GetBodyReader().ReadUInt32());
                    using (var writer = context.CreateReplyWriter(null)) context.Reply(writer.CreateMessage());
                    break;
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }

        public void Tap(uint id) => Signal("us", (ref MessageWriter w) =>
        {
            w.WriteUInt32(id);
            w.WriteString("default");
        });

        /// <summary>An ActionInvoked signal of any shape, as a faulty service might send.</summary>
        public void Signal(string signature, MessageWriterAction body) => SendActionInvoked(_connection, signature, body);

        public void Dispose() => _connection.Dispose();
    }

    private delegate void MessageWriterAction(ref MessageWriter writer);

    private static void SendActionInvoked(DBusConnection connection, string signature, MessageWriterAction body)
    {
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteSignalHeader(null, DBusDesktopNotifier.ServicePath, DBusDesktopNotifier.ServiceName, "ActionInvoked", signature);
            body(ref writer);
            Assert.True(connection.TrySendMessage(writer.CreateMessage()));
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>A tap from a connection that does not own the service's name, routed by the bus before this returns.</summary>
    private static async Task SpoofTap(string address, uint id)
    {
        using var spoof = new DBusConnection(address);
        await spoof.ConnectAsync();
        SendActionInvoked(spoof, "us", (ref MessageWriter w) =>
        {
            w.WriteUInt32(id);
            w.WriteString("default");
        });
        // The bus handles one connection's messages in order: once this answer is back, the signal has been routed.
        await spoof.ListServicesAsync();
    }

    private static async Task<uint> ReadWithin(Channel<uint> channel) =>
        await channel.Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));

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

        using var service = await FakeNotifications.StartAsync(bus.Address, refuse: true);
        using var notifier = new DBusDesktopNotifier(bus.Address);
        Assert.False(await notifier.ShowAsync(1002, "Kestrel Quiz", "A gift"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("AccessDenied", StringComparison.Ordinal) || l.Text.Contains("not now", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AServiceThatAnswers_ShowsTheNotification_AndItsTapComesBackAsThatId()
    {
        Assert.True(DaemonInstalled, "dbus-daemon is part of the test machine");
        using var bus = new PrivateBus();
        using var service = await FakeNotifications.StartAsync(bus.Address);

        using var notifier = new DBusDesktopNotifier(bus.Address);
        var tapped = new TaskCompletionSource<int>();
        notifier.Activated += _ => throw new InvalidOperationException("a faulty listener");
        notifier.Activated += id => tapped.TrySetResult(id);
        Assert.True(await notifier.ShowAsync(1004, "Kestrel Quiz", "The wheel is waiting"));
        var received = Assert.Single(service.Received);
        Assert.Equal(("Kestrel Quiz", "The wheel is waiting"), (received.Summary, received.Body));
        Assert.Equal("default", received.Actions[0]);
        var call = Assert.Single(service.Calls);
        Assert.Equal("susssasa{sv}i", call.Signature);
        Assert.Equal(2, call.Hints["urgency"].GetByte());
        Assert.Equal(-1, call.Expiry);

        Assert.True(await notifier.ShowAsync(1005, "Kestrel Quiz", "Lives are full"));
        await SpoofTap(bus.Address, 42); // an app that does not own the service's name cannot tap 1005
        service.Tap(999); // another app's notification
        service.Signal("u", (ref MessageWriter w) => w.WriteUInt32(41)); // a broken tap must not end the watch
        service.Tap(41);
        Assert.Equal(1004, await tapped.Task.WaitAsync(TimeSpan.FromSeconds(10)));

        // The faulty listener was logged, the next one still heard the tap, and the connection was kept.
        notifier.CloseAll();
        var closed = new[] { await ReadWithin(service.Closed), await ReadWithin(service.Closed) };
        Assert.Equal(new uint[] { 41, 42 }, closed.Order());
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("A listener of notification taps failed on notification 1004", StringComparison.Ordinal));
    }
}
