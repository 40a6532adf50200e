/*
 * Holds preferences in one dictionary of kind-tagged values, compared by exact characters. The
 * character lookup and the read-only listing are views of that dictionary, so a write by either
 * key form shows in each. A typed read answers its default when the key is missing or holds
 * another kind, while a typed write replaces value and kind together.
 */
namespace KestrelQuiz.Game.Platform;

/// <summary>A store that lives only in memory: the default before a host installs the real one.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly Dictionary<string, PrefValue>.AlternateLookup<ReadOnlySpan<char>> _byChars;
    private readonly IReadOnlyDictionary<string, PrefValue> _entries;

    public MemoryPreferenceStore()
    {
        // The alternate lookup below needs a comparer that accepts character spans, as this one
        // does; otherwise it throws.
        _values = new(StringComparer.Ordinal);
        _byChars = _values.GetAlternateLookup<ReadOnlySpan<char>>();
        _entries = _values.AsReadOnly();
    }

    public int SaveCount { get; private set; }

    /// <summary>
    /// No conversion between kinds: after SetFloat("a", 1f), GetInt("a", 5) answers 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = PrefValue.OfInt(value);

    public int GetInt(ReadOnlySpan<char> key, int defaultValue) =>
        _byChars.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public void SetInt(ReadOnlySpan<char> key, int value)
    {
        // Writing the value the key holds leaves the store as it is.
        if (_byChars.TryGetValue(key, out var v) && v.Kind == PrefKind.Int && v.Int == value) return;
        _byChars[key] = PrefValue.OfInt(value);
    }

    public void SetFloat(string key, float value) => _values[key] = PrefValue.OfFloat(value);
    /// <summary>
    /// Null is stored as "", which keeps GetString from returning null for a Text entry.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = PrefValue.OfText(value ?? "");
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Live view: adding a key during enumeration makes the enumerator throw.
    /// </summary>
    public IEnumerable<KeyValuePair<string, PrefValue>> Entries => _entries;

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);
    public void DeleteKey(string key) => _values.Remove(key);
    /// <summary>
    /// Writes nothing; the inherited Checkpoint counts here too.
    /// </summary>
    public void Save() => SaveCount++;
}
