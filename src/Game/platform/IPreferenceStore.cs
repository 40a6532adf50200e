namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The persistent key-value store of 32-bit integers, floats and texts. Writes are visible at once;
/// only <see cref="Save"/> makes them durable. A key holds exactly one kind: reading it as another
/// kind answers the default, as the phone's own store does.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>
    /// <see cref="GetInt(string, int)"/> by a key given as characters. A caller that builds many keys
    /// (the bank parse, three a question) keeps them in a buffer; a store that can look a key up by
    /// its characters makes no string for it.
    /// </summary>
    int GetInt(ReadOnlySpan<char> key, int defaultValue) => GetInt(key.ToString(), defaultValue);

    /// <summary><see cref="SetInt(string, int)"/> by a key given as characters; a string is made only when the value changes.</summary>
    void SetInt(ReadOnlySpan<char> key, int value) => SetInt(key.ToString(), value);

    /// <summary>
    /// Every key with its value, for a caller that would otherwise look up many keys of which few are
    /// stored (the bank parse); null when the store cannot list them. Not to be held across a write.
    /// </summary>
    IEnumerable<KeyValuePair<string, PrefValue>>? Entries => null;

    /// <summary>The stored value with its kind, for tools that show the store (the automation's pref).</summary>
    bool TryGet(string key, out PrefValue value);
    void DeleteKey(string key);
    /// <summary>Commits every key changed since the last save in one transaction.</summary>
    void Save();

    /// <summary>
    /// Saves, then makes everything saved so far durable against power loss; the host calls it when
    /// the app is paused, loses focus or quits. Stores without a log of their own only save.
    /// </summary>
    void Checkpoint() => Save();
}
