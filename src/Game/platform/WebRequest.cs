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

    // Redirects are followed here, not by the handler: it would send the GET to whatever host and
    // port an ftp: or other address names, speaking HTTP.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = TimeSpan.FromSeconds(60),
    };

    public const int MaxRedirects = 5;

    /// <summary>The body limit of a request that names none.</summary>
    public const long DefaultMaxBodyBytes = 32L * 1024 * 1024;

    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan? _timeout;
    private readonly long _maxBodyBytes;
    private volatile bool _done;
    private readonly TaskCompletionSource _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private WebRequest(string url, long maxBodyBytes, TimeSpan? timeout)
    {
        _timeout = timeout;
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
    /// <param name="timeout">Real time the whole request may take (answer and body); past it the request fails as a connection error.</param>
    public static WebRequest Get(string url, long maxBodyBytes = DefaultMaxBodyBytes, TimeSpan? timeout = null)
    {
        var request = new WebRequest(url, maxBodyBytes, timeout);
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
        using var timer = _timeout is { } limit ? new CancellationTokenSource(limit) : null;
        using var linked = timer != null ? CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, timer.Token) : null;
        var token = linked?.Token ?? _cancel.Token;
        try
        {
            var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            for (var redirects = 0; IsRedirect(response) && response.Headers.Location is { } location; redirects++)
            {
                response.Dispose();
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (redirects == MaxRedirects || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                    || (uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp))
                {
                    Finish(Result.ConnectionError, 0, redirects == MaxRedirects
                        ? $"more than {MaxRedirects} redirects"
                        : "redirected to an address that is not http(s) or leaves https: " + next.GetLeftPart(UriPartial.Authority));
                    return;
                }
                uri = next;
                response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            using var answered = response;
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
            var body = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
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
        catch (OperationCanceledException) when (timer?.IsCancellationRequested == true)
        {
            Finish(Result.ConnectionError, 0, $"no answer within {_timeout!.Value.TotalSeconds:0.###} s");
        }
        catch (Exception e) // a redirect to a file: address, a broken header...: the request failed, and says so now
        {
            Finish(Result.ConnectionError, 0, e.Message);
        }
    }

    private static bool IsRedirect(HttpResponseMessage response) => (int)response.StatusCode is 301 or 302 or 303 or 307 or 308;

    /// <summary>The body, or null as soon as it grows past the limit.</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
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
