using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Automation;

/// <summary>Reads one stored value with its kind, or null when the key is absent.</summary>
public static class PrefReader
{
    public static PrefValue? Read(IPreferenceStore store, string key) =>
        store.TryGet(key, out var value) ? value : null;
}
