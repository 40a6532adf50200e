using System.Collections.Frozen;
using System.Globalization;
using System.Text.Json;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Remote configuration on a desktop: the document is a JSON object fetched from a configured
/// address, each member a parameter (a string is the parameter's text; any other JSON value is
/// kept as its JSON text). Only registered parameters are taken. The last activated values live in
/// remote_config/activated.json of the data folder, so the next start begins with them.
/// Whatever goes wrong (no address, no network, a slow or huge answer, a document that is not an
/// object) leaves the current values as they are and answers false; nothing here throws.
/// </summary>
public sealed class DesktopRemoteConfigService : IRemoteConfigService
{
    public const string FolderName = "remote_config";
    public const string ActivatedFileName = "activated.json";

    private readonly string _url;
    private readonly long _maxBytes;
    private readonly TimeSpan _timeout;
    private readonly string _activatedPath;

    // Written on worker threads, read on the main thread: whole maps are swapped, never changed.
    private volatile FrozenDictionary<string, string> _defaults = FrozenDictionary<string, string>.Empty;
    private volatile FrozenDictionary<string, string> _activated;

    public DesktopRemoteConfigService(string dataFolder, string url, long maxBytes, double timeoutSeconds)
    {
        _url = url;
        _maxBytes = maxBytes > 0 ? maxBytes : GameSettings.DefaultMaxRemoteConfigBytes;
        _timeout = TimeSpan.FromSeconds(double.IsFinite(timeoutSeconds) && timeoutSeconds > 0 ? Math.Min(timeoutSeconds, 600) : GameSettings.DefaultRemoteConfigTimeoutSeconds);
        _activatedPath = Path.Combine(dataFolder, FolderName, ActivatedFileName);
        _activated = LoadActivated(_activatedPath, _maxBytes);
    }

    public void SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults, Action<bool> completed)
    {
        var copy = defaults.ToFrozenDictionary(StringComparer.Ordinal);
        Task.Run(() =>
        {
            _defaults = copy;
            completed(true);
        });
    }

    public void FetchAndActivateAsync(Action<bool> completed) => Task.Run(async () => completed(await FetchAndActivate().ConfigureAwait(false)));

    private async Task<bool> FetchAndActivate()
    {
        if (string.IsNullOrWhiteSpace(_url))
        {
            Log.Info("Remote configuration: no address is set; the shipped defaults and earlier values apply");
            return false;
        }
        var request = WebRequest.Get(_url, _maxBytes);
        if (await Task.WhenAny(request.Completion, Task.Delay(_timeout)).ConfigureAwait(false) != request.Completion)
        {
            request.Abort();
            Log.Warning($"Remote configuration: no answer from {_url} within {_timeout.TotalSeconds} s; the current values stay");
            return false;
        }
        if (request.result != WebRequest.Result.Success)
        {
            Log.Warning($"Remote configuration could not be fetched ({(request.error.Length > 0 ? request.error : request.result.ToString())}); the current values stay");
            return false;
        }
        var values = ReadDocument(request.data, _defaults, _activated, out var problem);
        if (values == null)
        {
            Log.Warning($"Remote configuration document refused ({problem}); the current values stay");
            return false;
        }
        _activated = values;
        StoreActivated(values);
        Log.Info($"Remote configuration activated: {values.Count} parameters");
        return true;
    }

    /// <summary>
    /// The registered parameters of a document, or null (with the reason) when it is not a JSON
    /// object. A value of another kind than its default (a number where a bool or an object is
    /// expected) is refused and the parameter keeps its earlier value.
    /// </summary>
    public static FrozenDictionary<string, string>? ReadDocument(ReadOnlyMemory<byte> bytes, IReadOnlyDictionary<string, string> registered,
        IReadOnlyDictionary<string, string> earlier, out string problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var unknown = 0;
            var refused = new List<string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!registered.ContainsKey(member.Name))
                {
                    unknown++;
                    continue;
                }
                if (member.Value.ValueKind == JsonValueKind.Null) continue; // no value: the default stays in force
                var text = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                if (KindOf(text) != KindOf(registered[member.Name]))
                {
                    refused.Add(member.Name);
                    if (earlier.TryGetValue(member.Name, out var kept)) values[member.Name] = kept;
                    continue;
                }
                values[member.Name] = text;
            }
            if (unknown > 0) Log.Info($"Remote configuration: {unknown} unknown parameters ignored");
            if (unknown > 0 && values.Count == 0 && refused.Count == 0)
            {
                // Nothing of ours in it: another app's document, not a wish to reset every value.
                problem = "no parameter of this game";
                return null;
            }
            if (refused.Count > 0) Log.Warning("Remote configuration: values of the wrong kind refused for " + string.Join(", ", refused));
            problem = "";
            return values.ToFrozenDictionary(StringComparer.Ordinal);
        }
    }

    /// <summary>What a text holds: a JSON object, array, number or bool, or plain text.</summary>
    private static JsonValueKind KindOf(string text)
    {
        var t = text.Trim();
        if (t.Length == 0) return JsonValueKind.String;
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.Equals("false", StringComparison.OrdinalIgnoreCase)) return JsonValueKind.True;
        if (t[0] is not ('{' or '[' or '-' or (>= '0' and <= '9'))) return JsonValueKind.String;
        try
        {
            using var document = JsonDocument.Parse(t, new JsonDocumentOptions { MaxDepth = 16 });
            return document.RootElement.ValueKind;
        }
        catch (JsonException)
        {
            return JsonValueKind.String;
        }
    }

    public string GetString(string name) =>
        _activated.TryGetValue(name, out var text) || _defaults.TryGetValue(name, out text) ? text : "";

    public bool TryGetBool(string name, out bool value)
    {
        switch (GetString(name).Trim().ToLowerInvariant())
        {
            case "1" or "true" or "t" or "yes" or "y" or "on": value = true; return true;
            case "0" or "false" or "f" or "no" or "n" or "off" or "": value = false; return true;
            default: value = false; return false;
        }
    }

    public bool TryGetLong(string name, out long value) =>
        long.TryParse(GetString(name).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static FrozenDictionary<string, string> LoadActivated(string path, long maxBytes)
    {
        try
        {
            if (FileKind.Of(path) != FileKind.Kind.Regular) return FrozenDictionary<string, string>.Empty;
            var info = new FileInfo(path);
            if (info.Length > maxBytes * 2)
            {
                Log.Warning($"Remote configuration: {path} is too large; starting from the defaults");
                return FrozenDictionary<string, string>.Empty;
            }
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            return document.RootElement.EnumerateObject()
                .Where(m => m.Value.ValueKind == JsonValueKind.String)
                .ToFrozenDictionary(m => m.Name, m => m.Value.GetString()!, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Remote configuration: the values of an earlier run cannot be read ({e.Message}); starting from the defaults");
            return FrozenDictionary<string, string>.Empty;
        }
    }

    /// <summary>Written beside and renamed over, so a crash leaves either the old file or the new one.</summary>
    private void StoreActivated(FrozenDictionary<string, string> values)
    {
        var temp = _activatedPath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_activatedPath)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(file, values.ToDictionary(e => e.Key, e => e.Value), GameJsonContext.Default.DictionaryStringString);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, _activatedPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Remote configuration: the activated values cannot be kept for the next start ({e.Message}); they apply to this run");
        }
    }
}
