namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The game's one preference store. The host installs the store at start (tests install a fresh
/// one per test); every controller reads and writes through here.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();

    public static IPreferenceStore Store => _store;

    public static void Install(IPreferenceStore store) => _store = store;

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static int GetInt(ReadOnlySpan<char> key, int defaultValue) => _store.GetInt(key, defaultValue);
    public static void SetInt(ReadOnlySpan<char> key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void Save() => _store.Save();
}
