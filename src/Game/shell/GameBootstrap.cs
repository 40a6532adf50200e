/*
 * Starts, stops and resets the game on an engine host. Start clears the class-wide state, installs
 * settings, storage and services, adds the toast and house-ad layers, then registers four scenes
 * and loads the consent scene. Shutdown disposes the background services and then closes the
 * preference store. Much of the state is static, so the order in Start matters, and a second Start
 * in one process relies on ResetClassState and on the dispose calls in the install helpers.
 */
using System.Globalization;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>Puts the game together on a host: installs the platform services, registers the scenes, loads the first.</summary>
public static class GameBootstrap
{
    public const int ConsentSceneIndex = 0;
    public const int FirstAppSceneIndex = 1;
    public const int LoaderSceneIndex = 2;
    public const int MainSceneIndex = 3;

    public static EngineHost? Host { get; private set; }

    public static void Start(EngineHost host, GameOptions options)
    {
        // Must come first: the reset uninstalls services and clears registrations, so running it
        // later would undo the installs below.
        ResetClassState();
        Host = host;
        host.Faults.Raised += f => Log.Error($"Fault in {f.Where} at frame {f.Frame}; that call was abandoned and the game goes on: {f.Error}");
        // The preference store, analytics and remote configuration are all given this folder
        // further down, so it is created before them.
        Directory.CreateDirectory(options.DataFolder);
        // An explicit option wins; otherwise a system culture such as de-AT gives "de". The same
        // code goes to the device info and both language classes, which keeps them in agreement.
        var code = options.LanguageCode ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        DeviceInfo.Install(options.Network ?? new MachineNetworkMonitor(), options.DataFolder, code);
        Language.DeviceLanguageCode = code;
        LocalizationManager.DeviceLocaleCode = code;
        GameSettings.Current = options.Settings;
        JsonController.ApplySettings(options.Settings);
        GameResources.Install(options.Resources ?? ContentFolderResources.BesideExecutable());
        PictureDecoding.Install(options.PictureDecoder ?? new PictureStructureCheck());
        GameClock.Install(host.Clocks);
        // A supplied store comes first, then the in-memory one, and only without either is the
        // SQLite store opened in the data folder.
        PlayerPrefs.Install(options.Store ?? (options.InMemoryStore ? new MemoryPreferenceStore() : SqlitePreferenceStore.Open(options.DataFolder)));
        InstallAnalytics(options.DataFolder, options.Settings);
        Language.ReloadSelectedLanguage();
        XmlParserController.DeveloperShortcuts = options.Developer;
        // These three are optional and have no default here; without an option the slot stays as
        // PlatformBridge.Clear left it in the reset.
        if (options.ScreenCapture != null) PlatformBridge.Capture.Install(options.ScreenCapture);
        if (options.Opener != null) PlatformBridge.Opener.Install(options.Opener);
        if (options.ShareSheet != null) PlatformBridge.ShareSheet.Install(options.ShareSheet);
        NotificationServices.Slot.Install(options.Notifications ?? DesktopNotifications());
        var toast = ToastBuilder.Build(out var toastController);
        host.Stage.AddRoot(toast);
        // The toast is a root of its own and has to survive scene loads, because
        // PlatformBridge.Toast keeps its controller for the whole game.
        host.Scenes.DontDestroyOnLoad(toast);
        PlatformBridge.Toast.Install(toastController);
        InstallAds(host, options);
        // Passed as functions so that the totals are read when a text needs them, not frozen at
        // start, before any question is loaded.
        Language.TotalQuestionsSource = () => QuestionsController.TotalNumOfQuestions;
        Language.LeftQuestionsSource = () => QuestionsController.TotalNumOfLeftQuestions;

        // Registration passes a factory, so a scene's builder is created on demand and not here.
        host.Scenes.Register(ConsentSceneBuilder.Name, ConsentSceneIndex, () => new ConsentSceneBuilder());
        host.Scenes.Register(FirstAppSceneBuilder.Name, FirstAppSceneIndex, () => new FirstAppSceneBuilder());
        host.Scenes.Register(LoaderController.LoaderSceneName, LoaderSceneIndex, () => new LoaderSceneBuilder());
        host.Scenes.Register(MainSceneBuilder.Name, MainSceneIndex, () => new MainSceneBuilder());
        // Last on purpose: the scene may use any service installed above.
        host.Scenes.LoadScene(ConsentSceneIndex);
    }

    /// <summary>
    /// Kept so that the next start or Shutdown can dispose it; the same holds for the ad network
    /// and the bus notifier.
    /// </summary>
    private static AnalyticsCollectorUpload? _upload;
    private static SimulatedAdNetwork? _adNetwork;

    /// <summary>The house-ad layer above the game, and the ads service that draws on it.</summary>
    private static void InstallAds(EngineHost host, GameOptions options)
    {
        var houseAds = Ads.HouseAdScreenBuilder.Build(out var presenter);
        host.Stage.AddRoot(houseAds);
        host.Scenes.DontDestroyOnLoad(houseAds);
        // A simulated network from an earlier start is disposed even when the caller brings its
        // own ads service, so two never run side by side.
        _adNetwork?.Dispose();
        _adNetwork = null;
        if (options.Ads != null)
        {
            AdsServices.Ads.Install(options.Ads);
            return;
        }
        // The settings are read through a function, so the network sees the current ones if
        // GameSettings.Current is replaced.
        _adNetwork = new SimulatedAdNetwork(() => GameSettings.Current.Ads, presenter);
        AdsServices.Ads.Install(_adNetwork);
    }

    private static void InstallAnalytics(string dataFolder, GameSettings settings)
    {
        // Order matters: the three back ends are passed to Install by position, and their names
        // also tell the upload below which ones to handle.
        var backEnds = new[] { "Firebase", "Flurry", "AppsFlyer" }.Select(n => new JsonLinesAnalyticsBackEnd(n, dataFolder)).ToArray();
        AnalyticsServices.Install(backEnds[0], backEnds[1], backEnds[2]);
        RemoteConfigServices.Install(new DesktopRemoteConfigService(dataFolder, settings.RemoteConfigUrl, settings.MaxRemoteConfigBytes, settings.RemoteConfigTimeoutSeconds));
        _upload?.Dispose();
        _upload = AnalyticsCollectorUpload.Start(settings.AnalyticsCollectorUrl, dataFolder, backEnds.Select(b => b.Name), settings.AnalyticsUploadSeconds);
    }

    private static DBusDesktopNotifier? _busNotifier;

    private static INotificationService DesktopNotifications()
    {
        // Releases the notifier of an earlier start before a new one is made. This path runs only
        // when the options bring no notification service.
        _busNotifier?.Dispose();
        _busNotifier = new DBusDesktopNotifier(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));
        return new DesktopNotificationService(_busNotifier);
    }

    /// <summary>Saves what is unsaved, makes it durable and closes the store; the host calls it before the process ends.</summary>
    public static void Shutdown()
    {
        // The services stop before the store is closed, so whatever they do while being disposed
        // still finds it open.
        _upload?.Dispose();
        _upload = null;
        _adNetwork?.Dispose();
        _adNetwork = null;
        _busNotifier?.Dispose();
        _busNotifier = null;
        // The checkpoint needs an open store, so it precedes the dispose; a store that is not
        // disposable just skips the latter.
        PlayerPrefs.Store.Checkpoint();
        (PlayerPrefs.Store as IDisposable)?.Dispose();
    }

    /// <summary>The class-wide state a new process starts with (a test starts many games in one process).</summary>
    public static void ResetClassState()
    {
        // Static state added elsewhere in the game needs its reset in this method too, or it
        // carries over into the next game started in the same process.
        SingleInstance.ResetAll();
        Play.QuestionScreenController.IsAskFriendShown = null;
        Play.QuestionInputDataController.BonusNotice = null;
        // A new game installs every service again; until then nothing reaches the previous one's.
        GameClock.Uninstall();
        DeviceInfo.Uninstall();
        GameResources.Uninstall();
        PlayerPrefs.Uninstall();
        GameSettings.Uninstall();
        QuestionsController.ResetClassState();
        CommunicationController.ResetClassState();
        LoaderController.ResetClassState();
        XmlParserController.InvalidateXmlNode();
        LocalizationManager.ResetClassState();
        EscapeController.ClearRegistrations();
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.notInitialized;
        // Puts both starting amounts back to 10, since they are static and may have been changed
        // during the previous game.
        Hint_Life_Skip_Controller.initialNumberOfLives = 10;
        Hint_Life_Skip_Controller.initialNumberOfHints = 10;
        SoundsController.isSoundEnabled = false;
        DownloadImagesController.ResetClassState();
        PlatformBridge.Clear();
        Ads.VideoController.ResetClassState();
        Ads.InterstitialController.ResetClassState();
        AdsServices.Ads.Clear();
        Ads.AnalyticsManager.ResetClassState();
        Ads.UserEarningsController.ResetClassState();
        Ads.EventLogger.ResetClassState();
        RemoteConfigController.ResetClassState();
        GDPRController.ResetClassState();
        NotificationsController.ResetClassState();
        NotificationServices.Slot.Clear();
    }
}
