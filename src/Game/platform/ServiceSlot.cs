namespace KestrelQuiz.Game.Platform;

/// <summary>
/// One installed service. Reading it before the host installed one throws, so a test or a host
/// that forgot a service fails at the call that needed it instead of reaching a real one silently.
/// </summary>
public sealed class ServiceSlot<T> where T : class
{
    private readonly string _name;
    private T? _service;

    public ServiceSlot(string name) => _name = name;

    public bool IsInstalled => _service != null;

    public T Current => _service ?? throw ServiceNotInstalled.For("The " + _name);

    public void Install(T service) => _service = service ?? throw new ArgumentNullException(nameof(service));

    public void Clear() => _service = null;
}
