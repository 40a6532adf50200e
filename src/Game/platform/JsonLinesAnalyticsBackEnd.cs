using System.Text.Json;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// An analytics back-end on a desktop: every event is appended as one JSON line ({"event", "params",
/// "time"}) to analytics/&lt;name&gt;.jsonl in the data folder, where the collector upload finds it.
/// A folder that cannot be written or a full disk loses that event only: the fault is logged once,
/// until a write succeeds again, and the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsBackEnd : IAnalyticsBackEnd
{
    public const string FolderName = "analytics";

    private readonly string _folder;
    private bool _failing;

    public JsonLinesAnalyticsBackEnd(string name, string dataFolder)
    {
        Name = name;
        _folder = Path.Combine(dataFolder, FolderName);
    }

    public string Name { get; }

    public string FilePath => Path.Combine(_folder, Name + ".jsonl");

    public void Start(Action<bool, string> ready) => Task.Run(() => ready(true, "Available"));

    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>>? parameters)
    {
        var record = new Dictionary<string, object?>
        {
            ["event"] = eventName,
            ["params"] = parameters?.ToDictionary(p => p.Key, p => p.Value) ?? new Dictionary<string, object>(),
            ["time"] = GameClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture),
        };
        try
        {
            var line = JsonSerializer.SerializeToUtf8Bytes(record, GameJsonContext.Default.DictionaryStringObject);
            Directory.CreateDirectory(_folder);
            using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1))
            {
                var bytes = new byte[line.Length + 1];
                line.CopyTo(bytes, 0);
                bytes[^1] = (byte)'\n';
                var start = file.Length;
                try
                {
                    file.Write(bytes);
                    file.Flush();
                }
                catch (IOException)
                {
                    // A full disk may have taken part of the line: cut it, or the next record would join it.
                    try { file.SetLength(start); } catch (IOException) { }
                    throw;
                }
            }
            if (_failing)
            {
                _failing = false;
                Log.Info($"Analytics events for {Name} are recorded again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (_failing) return;
            _failing = true;
            Log.Error($"Analytics events for {Name} cannot be recorded ({e.Message}); play goes on without them");
        }
    }
}
