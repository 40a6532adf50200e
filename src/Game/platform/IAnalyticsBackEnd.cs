namespace KestrelQuiz.Game.Platform;

/// <summary>One analytics back-end: started once, then sent events by name with typed parameters.</summary>
public interface IAnalyticsBackEnd
{
    string Name { get; }

    /// <summary>Starts the back-end; <paramref name="ready"/> answers once, on a worker thread, whether it takes events (and a status text).</summary>
    void Start(Action<bool, string> ready);

    /// <summary>Sends an event; parameter values are long, double or string. Never throws.</summary>
    void Send(string eventName, IReadOnlyList<KeyValuePair<string, object>>? parameters);
}
