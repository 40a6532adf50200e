namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The game's one preference store. The host installs the store at start (tests install a fresh
/// one per test); every controller reads and writes through here.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore? _installed;

    public static IPreferenceStore Store => _installed ?? throw ServiceNotInstalled.For("The preference store");

    public static bool IsInstalled => _installed != null;

    public static void Install(IPreferenceStore store) => _installed = store;

    public static void Uninstall()
    {
        _installed = null;
        _deferDepth = 0;
        _savePending = false;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(ReadOnlySpan<char> key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(ReadOnlySpan<char> key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    private static int _deferDepth;
    private static bool _savePending;

    /// <summary>Saves now, or at the end of the outermost <see cref="DeferSaves"/> scope.</summary>
    public static void Save()
    {
        if (_deferDepth > 0)
        {
            _savePending = true;
            return;
        }
        Store.Save();
    }

    /// <summary>
    /// Holds every save until the scope ends, then saves once: the writes of the scope reach the
    /// store in one transaction, all or none.
    /// </summary>
    public static IDisposable DeferSaves()
    {
        _deferDepth++;
        return new SaveScope();
    }

    private sealed class SaveScope : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--_deferDepth > 0 || !_savePending) return;
            _savePending = false;
            Store.Save();
        }
    }
}
