using System.Globalization;
using System.Net.Http.Headers;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Posts the recorded analytics lines to a collector, in the background, every few seconds: one
/// POST per back-end file with the complete lines not yet delivered (application/x-ndjson, the
/// back-end named in the X-Analytics-Backend header). What was delivered is remembered as a byte
/// offset in analytics/&lt;name&gt;.sent; a failed post is logged (once until one succeeds) and the
/// same lines go with the next. Plain http is taken only for a loopback collector.
/// </summary>
public sealed class AnalyticsCollectorUpload : IDisposable
{
    /// <summary>The most one post carries; the rest waits for the next round.</summary>
    public const int MaxBatchBytes = 256 * 1024;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(20) };

    private readonly Uri _collector;
    private readonly string _folder;
    private readonly string[] _backEnds;
    private readonly TimeSpan _interval;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private bool _failing;

    private AnalyticsCollectorUpload(Uri collector, string dataFolder, IEnumerable<string> backEnds, TimeSpan interval)
    {
        _collector = collector;
        _folder = Path.Combine(dataFolder, JsonLinesAnalyticsBackEnd.FolderName);
        _backEnds = backEnds.ToArray();
        _interval = interval;
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Starts the upload, or returns null (saying why when an address was given) when there is nothing to post to.</summary>
    public static AnalyticsCollectorUpload? Start(string collectorUrl, string dataFolder, IEnumerable<string> backEnds, double intervalSeconds)
    {
        if (string.IsNullOrWhiteSpace(collectorUrl)) return null;
        if (!Uri.TryCreate(collectorUrl, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Warning($"Analytics collector '{collectorUrl}' is not an https address (plain http only on loopback); events stay in the data folder");
            return null;
        }
        var interval = TimeSpan.FromSeconds(double.IsFinite(intervalSeconds) && intervalSeconds > 0 ? Math.Min(intervalSeconds, 86400) : 30);
        return new AnalyticsCollectorUpload(uri, dataFolder, backEnds, interval);
    }

    private async Task RunAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(_interval, _stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            foreach (var name in _backEnds)
            {
                if (_stop.IsCancellationRequested) return;
                await UploadAsync(name).ConfigureAwait(false);
            }
        }
    }

    /// <summary>Posts one back-end's undelivered lines; true when nothing is left undelivered.</summary>
    public async Task<bool> UploadAsync(string backEnd)
    {
        var file = Path.Combine(_folder, backEnd + ".jsonl");
        var mark = Path.Combine(_folder, backEnd + ".sent");
        byte[] batch;
        long offset;
        try
        {
            if (FileKind.Of(file) != FileKind.Kind.Regular) return true;
            offset = ReadOffset(mark);
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // A file cut shorter than what was delivered was started again: deliver it from the start.
            if (offset > stream.Length) offset = 0;
            stream.Position = offset;
            var buffer = new byte[(int)Math.Min(MaxBatchBytes, stream.Length - offset)];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            // Only whole lines: the game may be writing the next one right now.
            var end = Array.LastIndexOf(buffer, (byte)'\n', read - 1) + 1;
            if (end == 0) return true;
            batch = buffer[..end];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed($"{backEnd} records cannot be read ({e.Message})");
            return false;
        }

        try
        {
            using var content = new ByteArrayContent(batch);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var request = new HttpRequestMessage(HttpMethod.Post, _collector) { Content = content };
            request.Headers.Add("X-Analytics-Backend", backEnd);
            using var response = await Client.SendAsync(request, _stop.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Failed($"the collector answered {(int)response.StatusCode} for {backEnd}");
                return false;
            }
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            return false;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            Failed($"the collector cannot be reached for {backEnd} ({e.Message})");
            return false;
        }

        try
        {
            WriteOffset(mark, offset + batch.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lines went out but the mark did not move: they go again, a duplicate rather than a loss.
            Failed($"the delivered mark of {backEnd} cannot be written ({e.Message})");
            return false;
        }
        if (_failing)
        {
            _failing = false;
            Log.Info("Analytics upload to the collector works again");
        }
        return batch.Length < MaxBatchBytes;
    }

    private void Failed(string why)
    {
        if (_failing) return;
        _failing = true;
        Log.Warning($"Analytics upload failed: {why}; the records are kept and sent later");
    }

    private static long ReadOffset(string path)
    {
        if (FileKind.Of(path) != FileKind.Kind.Regular) return 0;
        return long.TryParse(File.ReadAllText(path).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private static void WriteOffset(string path, long offset)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, offset.ToString(CultureInfo.InvariantCulture));
        File.Move(temp, path, overwrite: true);
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}
