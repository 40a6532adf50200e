namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Values that can change from a server without a new release. Reads are served from the last
/// activated values, then from the registered defaults. The two requests answer once each, on a
/// worker thread and never on the caller's: whoever needs the main thread hands the answer over.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Registers each parameter's default text (a bool as "true"/"false").</summary>
    void SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults, Action<bool> completed);

    /// <summary>Fetches the document and, when it is usable, makes its values the current ones; false otherwise.</summary>
    void FetchAndActivateAsync(Action<bool> completed);

    /// <summary>The parameter's current text; "" for a parameter that has none.</summary>
    string GetString(string name);

    /// <summary>The parameter as a bool; false when its text is not one.</summary>
    bool TryGetBool(string name, out bool value);

    /// <summary>The parameter as a whole number; false when its text is not one.</summary>
    bool TryGetLong(string name, out long value);
}
