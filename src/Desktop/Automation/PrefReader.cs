using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Automation;

/// <summary>
/// Reads one stored value with its kind. The store answers a read of the wrong kind with the default,
/// so each kind is probed with two different defaults: a value that answers other than both is stored
/// with that kind.
/// </summary>
public static class PrefReader
{
    public static PrefValue? Read(IPreferenceStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        var i = store.GetInt(key, int.MinValue);
        if (i != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue) return PrefValue.OfInt(i);
        var f = store.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return PrefValue.OfFloat(f);
        if (store.GetFloat(key, float.NegativeInfinity) is not float.NegativeInfinity) return PrefValue.OfFloat(float.NaN);
        return PrefValue.OfText(store.GetString(key, ""));
    }
}
