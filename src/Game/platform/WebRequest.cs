using System.Net;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// A plain GET that runs in the background and is polled from the main thread. A routine can
/// yield it to wait for completion. The body is read only after a success status.
/// </summary>
public sealed class WebRequest : IWaitInstruction
{
    public enum Result
    {
        InProgress,
        Success,
        ConnectionError,
        ProtocolError,
    }

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = TimeSpan.FromSeconds(60),
    };

    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;

    private WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }
    public bool isDone => _done;
    public Result result { get; private set; } = Result.InProgress;
    public long responseCode { get; private set; }
    public string error { get; private set; } = "";
    public byte[] data { get; private set; } = Array.Empty<byte>();
    /// <summary>The body as UTF-8 text, without a leading byte-order mark.</summary>
    public string text => System.Text.Encoding.UTF8.GetString(data.AsSpan().StartsWith(Utf8Bom) ? data.AsSpan(Utf8Bom.Length) : data);

    private static ReadOnlySpan<byte> Utf8Bom => new byte[] { 0xEF, 0xBB, 0xBF };

    /// <summary>Starts the request. An empty or non-http(s) address fails at once as a connection error.</summary>
    public static WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        // Without any network a request fails at once, as on a phone in flight mode.
        if (DeviceInfo.InternetReachability == NetworkReachability.NotReachable)
        {
            request.Finish(Result.ConnectionError, 0, "no network");
            return request;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(Result.ConnectionError, 0, string.IsNullOrEmpty(url) ? "empty address" : "not an http(s) address: " + url);
            return request;
        }
        _ = request.RunAsync(uri);
        return request;
    }

    /// <summary>Gives up on the request; a later answer is discarded.</summary>
    public void Abort()
    {
        _cancel.Cancel();
        if (!_done) Finish(Result.ConnectionError, 0, "aborted");
    }

    public bool KeepWaiting(Clocks clocks) => !_done;

    private async Task RunAsync(Uri uri)
    {
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, _cancel.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(Result.ProtocolError, code, "HTTP " + code);
                return;
            }
            var body = await response.Content.ReadAsByteArrayAsync(_cancel.Token).ConfigureAwait(false);
            if (_cancel.IsCancellationRequested) return;
            data = body;
            Finish(Result.Success, code, "");
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or WebException)
        {
            Finish(Result.ConnectionError, 0, e.Message);
        }
    }

    private void Finish(Result r, long code, string message)
    {
        if (_done) return;
        result = r;
        responseCode = code;
        error = message;
        _done = true;
    }
}
