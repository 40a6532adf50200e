namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The error of a service holder read before the host installed it, so a test that forgot a service
/// fails loudly instead of reaching the real machine or an earlier test's state.
/// </summary>
public static class ServiceNotInstalled
{
    public static InvalidOperationException For(string service) =>
        new($"{service} is used before it is installed; the host (GameBootstrap.Start) or the test fixture installs it first");
}
