namespace KestrelQuiz.Game.Platform;

/// <summary>The three analytics back-ends the game reports to; installed by the host, refused before that.</summary>
public static class AnalyticsServices
{
    private static IAnalyticsBackEnd? _firebase, _flurry, _appsFlyer;

    /// <summary>The analytics service (with remote configuration in its family).</summary>
    public static IAnalyticsBackEnd Firebase => _firebase ?? throw NotInstalled();

    /// <summary>The second analytics service.</summary>
    public static IAnalyticsBackEnd Flurry => _flurry ?? throw NotInstalled();

    /// <summary>The install-attribution service.</summary>
    public static IAnalyticsBackEnd AppsFlyer => _appsFlyer ?? throw NotInstalled();

    public static bool Installed => _firebase != null;

    public static void Install(IAnalyticsBackEnd? firebase, IAnalyticsBackEnd? flurry, IAnalyticsBackEnd? appsFlyer)
    {
        _firebase = firebase;
        _flurry = flurry;
        _appsFlyer = appsFlyer;
    }

    private static InvalidOperationException NotInstalled() => new("An analytics back-end is used before the host installed it");
}
