using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// Starts the three analytics back-ends and then remote configuration, once per launch and never for
/// a player under age. Every answer of a service arrives on a worker thread; the only work done
/// there is setting <see cref="remoteConfigInitialized"/> and asking the next question. Everything
/// else is handed to the main-thread queue.
/// </summary>
public sealed class AnalyticsManager : AppEventHelper
{
    public static AnalyticsManager? _instance;

    /// <summary>Set when the first fetch has completed; the main scene's refresher applies it, even a scene that comes later.</summary>
    public static bool mainSceneStateRefreshRequired;

    public bool useFirebase { get; set; } = true;
    public bool useFlurry { get; set; } = true;
    public bool useAppsflyer { get; set; } = true;

    public RemoteConfigController? remoteConfigController { get; private set; }

    private volatile bool _remoteConfigInitialized;

    /// <summary>False until the defaults are registered with the service (set on its worker thread).</summary>
    public bool remoteConfigInitialized => _remoteConfigInitialized;

    private bool _started;

    public AnalyticsManager() => _instance = this;

    public static void ResetClassState()
    {
        _instance = null;
        mainSceneStateRefreshRequired = false;
    }

    protected override void OnCreated()
    {
        _instance = this;
        Host.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnShown()
    {
        if (_started) return;
        _started = true;
        remoteConfigController = new RemoteConfigController();
        var mainThread = Host.MainThread;
        mainThread.Enqueue(() => StartServices(mainThread));
    }

    private void StartServices(MainThreadQueue mainThread)
    {
        if (GDPRController.IsUserUnderAge())
        {
            Log.Info("Under-age player: no analytics and no remote configuration this run");
            return;
        }
        if (useFirebase)
        {
            var firebase = AnalyticsServices.Firebase;
            firebase.Start((available, status) => mainThread.Enqueue(() =>
            {
                if (!available)
                {
                    Log.Error("The analytics service is not available: " + status);
                    return;
                }
                BackEndStarted(AnalyticsType.Firebase, firebase);
                UserEarningsController.instance?._userEarningsLogger?.LogDueThresholds();
                StartRemoteConfig(mainThread);
            }));
        }
        if (useFlurry) Start(AnalyticsType.Flurry, AnalyticsServices.Flurry, mainThread);
        if (useAppsflyer) Start(AnalyticsType.AppsFlyer, AnalyticsServices.AppsFlyer, mainThread);
    }

    private void Start(AnalyticsType type, IAnalyticsBackEnd backEnd, MainThreadQueue mainThread) =>
        backEnd.Start((available, status) => mainThread.Enqueue(() =>
        {
            if (available) BackEndStarted(type, backEnd);
            else Log.Error($"The {type} analytics back-end is not available: {status}");
        }));

    private void StartRemoteConfig(MainThreadQueue mainThread)
    {
        var service = RemoteConfigServices.Current;
        var defaults = remoteConfigController!.Defaults();
        service.SetDefaultsAsync(defaults, registered =>
        {
            if (!registered) Log.Warning("Remote configuration defaults were not registered");
            _remoteConfigInitialized = true;
            service.FetchAndActivateAsync(fetched =>
                mainThread.Enqueue(() =>
                {
                    Log.Info(fetched ? "Remote configuration fetched and activated" : "Remote configuration fetch failed; defaults or earlier values apply");
                    mainSceneStateRefreshRequired = true;
                }));
        });
    }
}
