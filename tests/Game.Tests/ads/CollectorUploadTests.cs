/*
 * Runs a small HTTP collector on loopback and checks that recorded analytics lines are posted to
 * it without loss or repeats. The constructor starts the listener and the Serve loop, which
 * answers with the status a test has chosen and keeps the bodies it accepted. One test drives the
 * uploads by hand, one lets a running game upload on its timer, and one checks which addresses are
 * turned down. Dispose stops the listener, which ends the loop.
 */
using System.Net;
using System.Text;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Ads;

/// <summary>The optional upload of recorded events to a collector on loopback.</summary>
public sealed class CollectorUploadTests : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Filled by the Serve task and read by the tests, so each access takes the lock.
    /// </summary>
    private readonly List<(string BackEnd, string Body)> _received = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kestrel-up-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Written by the test and read by the Serve task, hence volatile.
    /// </summary>
    private volatile int _status = 200;

    public CollectorUploadTests()
    {
        var port = FreePort();
        Url = $"http://127.0.0.1:{port}/collect";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    private string Url { get; }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Stopping or closing the listener makes the pending wait throw, and that is the
                // normal end of the loop.
                return;
            }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            // A refused post is not kept, so lines sent again later appear once in the list. The
            // body is stored before the response goes out, so it is there when the upload call
            // returns.
            if (_status == 200)
                lock (_received) _received.Add((context.Request.Headers["X-Analytics-Backend"] ?? "", body));
            context.Response.StatusCode = _status;
            context.Response.Close();
        }
    }

    [Fact]
    public async Task NewLinesArePosted_AFailedPostKeepsThem_AndEveryLineArrivesExactlyOnce()
    {
        using var state = new GameStateFixture();
        var firebase = new JsonLinesAnalyticsBackEnd("Firebase", _data);
        // The hour-long interval keeps the timer out of the way, so the UploadAsync calls below
        // decide when something is posted.
        using var upload = AnalyticsCollectorUpload.Start(Url, _data, new[] { "Firebase" }, intervalSeconds: 3600)!;
        firebase.Send("one", null);
        firebase.Send("two", new List<KeyValuePair<string, object>> { new("n", 2L) });
        Assert.True(await upload.UploadAsync("Firebase"));

        _status = 503;
        firebase.Send("three", null);
        Assert.False(await upload.UploadAsync("Firebase"));
        // The second failure in a row must not add another log line.
        Assert.False(await upload.UploadAsync("Firebase"));
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Analytics upload failed", StringComparison.Ordinal));

        _status = 200;
        firebase.Send("four", null);
        // Posts "three", kept from the failed attempts, together with "four". That makes two
        // accepted posts for four events.
        Assert.True(await upload.UploadAsync("Firebase"));
        Assert.True(await upload.UploadAsync("Firebase")); // nothing new: nothing posted

        lock (_received)
        {
            Assert.Equal(2, _received.Count);
            Assert.All(_received, r => Assert.Equal("Firebase", r.BackEnd));
            var events = _received.SelectMany(r => r.Body.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString());
            Assert.Equal(new[] { "one", "two", "three", "four" }, events);
        }
    }

    [Fact]
    public async Task TheUploadRunsByItselfInAGame_WhenItsAddressIsSet()
    {
        using var game = new GameTestHost(settings: new GameSettings { AnalyticsCollectorUrl = Url, AnalyticsUploadSeconds = 0.05 });
        game.RunToMainMenu();
        game.RunUntilAnalyticsReady();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            // Finding the event ends the test as passed; the loop only runs out, after 20 seconds,
            // when it never arrives.
            lock (_received)
                if (_received.Any(r => r.Body.Contains("ftu1_continue_or_bg_click", StringComparison.Ordinal))) return;
            await Task.Delay(20);
        }
        Assert.Fail("the recorded events never reached the collector");
    }

    /// <summary>
    /// Start answers null for an empty text, plain http to a host that is not loopback, a scheme
    /// other than http, and text that is no address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://collector.example/collect")]
    [InlineData("ftp://127.0.0.1/collect")]
    [InlineData("not an address")]
    public void WithoutASafeAddress_NothingIsPosted(string url)
    {
        Assert.Null(AnalyticsCollectorUpload.Start(url, _data, new[] { "Firebase" }, 1));
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port. The socket is released on return so that the
    /// HttpListener can take the number.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
