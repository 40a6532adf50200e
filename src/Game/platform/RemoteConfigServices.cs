namespace KestrelQuiz.Game.Platform;

/// <summary>The remote-configuration service the game reads; installed by the host, refused before that.</summary>
public static class RemoteConfigServices
{
    private static IRemoteConfigService? _service;

    public static IRemoteConfigService Current =>
        _service ?? throw new InvalidOperationException("The remote-configuration service is used before the host installed it");

    public static bool Installed => _service != null;

    public static void Install(IRemoteConfigService? service) => _service = service;
}
