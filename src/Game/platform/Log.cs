namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The platform log: diagnostic lines at three levels. Lines carry no behaviour; tests may read
/// them back through <see cref="Lines"/> to check that a failure was reported.
/// </summary>
public static class Log
{
    public enum Level
    {
        Info,
        Warning,
        Error,
    }

    private static readonly List<(Level Level, string Text)> _lines = new();
    private static readonly object _gate = new();

    /// <summary>Where lines also go (the desktop host writes them to standard error or a file).</summary>
    public static Action<Level, string>? Sink { get; set; }

    /// <summary>Keep at most this many recent lines in memory.</summary>
    public const int MaxKept = 2000;

    public static void Info(string text) => Write(Level.Info, text);
    public static void Warning(string text) => Write(Level.Warning, text);
    public static void Error(string text) => Write(Level.Error, text);

    public static IReadOnlyList<(Level Level, string Text)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public static void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public static void Write(Level level, string text)
    {
        lock (_gate)
        {
            if (_lines.Count >= MaxKept) _lines.RemoveRange(0, MaxKept / 2);
            _lines.Add((level, text));
        }
        Sink?.Invoke(level, text);
    }
}
