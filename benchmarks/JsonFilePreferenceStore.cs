/*
 * Keeps preferences in a dictionary and writes them all to one JSON file on request. The setters
 * and DeleteKey change memory only, and nothing reaches the disk until Save, which rewrites the
 * file from the whole dictionary. Each value carries its kind, which the typed getters check and
 * Save writes beside the value.
 */
using System.Text.Json;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Benchmarks;

/// <summary>
/// The peer of the SQLite store in the benchmarks: a store as simple games keep one, every key in one
/// JSON file that each save rewrites whole and syncs to disk. Only its saving is measured, so it
/// does not read the file back.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly string _path;

    public JsonFilePreferenceStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        _path = Path.Combine(dataFolder, "prefs.json");
    }

    /// <summary>
    /// A key stored under another kind counts as absent: after SetFloat, GetInt on the same key
    /// returns the default and converts nothing.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = PrefValue.OfInt(value);
    public void SetFloat(string key, float value) => _values[key] = PrefValue.OfFloat(value);
    /// <summary>
    /// Null is stored as empty text, so the key exists afterwards and GetString returns the empty
    /// text, not the caller's default.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = PrefValue.OfText(value ?? "");
    public bool HasKey(string key) => _values.ContainsKey(key);
    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);
    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>
    /// Each key becomes a two-element array of kind name and value, so an integer and a float
    /// remain distinguishable in the file.
    /// </summary>
    public void Save()
    {
        using var file = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.None);
        // The inner block ends before the sync because disposing the writer pushes its buffered
        // JSON into the stream; syncing earlier would leave that part out.
        using (var writer = new Utf8JsonWriter(file))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                writer.WriteStartArray(key);
                writer.WriteStringValue(value.KindName);
                switch (value.Kind)
                {
                    case PrefKind.Int: writer.WriteNumberValue(value.Int); break;
                    case PrefKind.Float: writer.WriteNumberValue(value.Float); break;
                    default: writer.WriteStringValue(value.Text); break;
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        file.Flush(flushToDisk: true);
    }
}
