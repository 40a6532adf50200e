/*
 * Serves HTTP on a loopback port so a test can script the answer to each path and see what was
 * asked. The constructor starts an accept loop that hands each request to its own task, where
 * Answer logs the path, counts the request as open, runs the handler from Routes and closes the
 * response. The log and counters are touched by many tasks at once, hence the concurrent types and
 * interlocked updates. Dispose cancels the token given to handlers, then stops the listener, which
 * ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>
/// A loopback HTTP server answering each path with its own handler (404 for the rest). It records
/// the paths in the order asked and the most requests it ever had open at once.
/// </summary>
public sealed class TestPictureServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _asked = new();
    private int _open;
    private int _maxOpen;

    public TestPictureServer()
    {
        // Binding to port 0 makes the system choose a free port. The probe must let go of it
        // before the listener can take it.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public string Base => $"http://127.0.0.1:{Port}/";
    public ConcurrentDictionary<string, Action<HttpListenerResponse, CancellationToken>> Routes { get; } = new();
    public IReadOnlyList<string> Asked => _asked.ToArray();
    public int MaxOpen => Volatile.Read(ref _maxOpen);
    public CancellationToken Stopping => _stop.Token;

    /// <summary>
    /// The path is matched against AbsolutePath, so it starts with a slash, as in "/a.jpg". Serving
    /// the same path again replaces its handler.
    /// </summary>
    public void Serve(string path, byte[] body, string type = "image/jpeg") => Routes[path] = (r, _) =>
    {
        r.ContentType = type;
        r.ContentLength64 = body.Length;
        r.OutputStream.Write(body);
    };

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException || _stop.IsCancellationRequested)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        _asked.Enqueue(path);
        var open = Interlocked.Increment(ref _open);
        int seen;
        // Raises the maximum without a lock. With open 3 and seen 2, a task that stores 4 first
        // makes the exchange fail; the next read gives 4 and the loop ends.
        while (open > (seen = Volatile.Read(ref _maxOpen)) && Interlocked.CompareExchange(ref _maxOpen, open, seen) != seen) { }
        try
        {
            if (Routes.TryGetValue(path, out var handler)) handler(context.Response, _stop.Token);
            else context.Response.StatusCode = 404;
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
        finally
        {
            Interlocked.Decrement(ref _open);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
