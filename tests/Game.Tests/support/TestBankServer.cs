using System.Net;
using System.Net.Sockets;
using System.Text;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>
/// A loopback HTTP server for one test. Every request waits at a gate the test opens, then gets the
/// status and body set at that moment, so a test decides exactly when "the network" answers.
/// </summary>
public sealed class TestBankServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ManualResetEventSlim _gate = new(false);
    private readonly CancellationTokenSource _stop = new();

    public TestBankServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/bank.json";
    public int StatusCode { get; set; } = 200;
    public string Body { get; set; } = "";

    /// <summary>When set, answers in place of the status and body (after the gate).</summary>
    public Action<HttpListenerResponse>? Respond { get; set; }
    public int Requests;

    /// <summary>Lets waiting and future requests through.</summary>
    public void Open() => _gate.Set();

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (HttpListenerException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        Interlocked.Increment(ref Requests);
        try
        {
            _gate.Wait(_stop.Token);
            if (Respond != null)
            {
                Respond(context.Response);
                context.Response.Close();
                return;
            }
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = StatusCode;
            context.Response.ContentLength64 = bytes.Length;
            context.Response.OutputStream.Write(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
        {
        }
    }

    private static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _gate.Set();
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
