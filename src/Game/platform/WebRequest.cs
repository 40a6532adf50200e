using System.Net;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// A plain GET that runs in the background and is polled from the main thread. A routine can
/// yield it to wait for completion. The body is read only after a success status, and only up to a
/// limit: a longer body fails the request while it streams. Whatever goes wrong ends the request as
/// a failure; nothing is left waiting.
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

    /// <summary>The body limit of a request that names none.</summary>
    public const long DefaultMaxBodyBytes = 32L * 1024 * 1024;

    private readonly CancellationTokenSource _cancel = new();
    private readonly long _maxBodyBytes;
    private volatile bool _done;
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private WebRequest(string url, long maxBodyBytes)
    {
        Url = url;
        _maxBodyBytes = Math.Max(0, maxBodyBytes);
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
    /// <param name="maxBodyBytes">A longer body ends the request as a connection error.</param>
    public static WebRequest Get(string url, long maxBodyBytes = DefaultMaxBodyBytes)
    {
        var request = new WebRequest(url, maxBodyBytes);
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

    /// <summary>Completes when the request ends, however it ends; for callers off the main thread.</summary>
    public Task Completion => _completion.Task;

    private async Task RunAsync(Uri uri)
    {
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish(Result.ProtocolError, code, "HTTP " + code);
                return;
            }
            if (response.Content.Headers.ContentLength > _maxBodyBytes)
            {
                Finish(Result.ConnectionError, code, $"the body of {response.Content.Headers.ContentLength} bytes is over the limit of {_maxBodyBytes}");
                return;
            }
            var body = await ReadBodyAsync(response.Content).ConfigureAwait(false);
            if (_cancel.IsCancellationRequested) return;
            if (body == null)
            {
                Finish(Result.ConnectionError, code, $"the body is over the limit of {_maxBodyBytes} bytes");
                return;
            }
            data = body;
            Finish(Result.Success, code, "");
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
        }
        catch (Exception e) // a redirect to a file: address, a broken header...: the request failed, and says so now
        {
            Finish(Result.ConnectionError, 0, e.Message);
        }
    }

    /// <summary>The body, or null as soon as it grows past the limit.</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content)
    {
        await using var stream = await content.ReadAsStreamAsync(_cancel.Token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, _cancel.Token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > _maxBodyBytes) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    private void Finish(Result r, long code, string message)
    {
        if (_done) return;
        result = r;
        responseCode = code;
        error = message;
        _done = true;
        _completion.TrySetResult();
    }
}
