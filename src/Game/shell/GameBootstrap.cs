using System.Globalization;
using KestrelQuiz.Engine.Hosting;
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
        ResetClassState();
        Host = host;
        host.Faults.Raised += f => Log.Error($"Fault in {f.Where} at frame {f.Frame}; that call was abandoned and the game goes on: {f.Error}");
        Directory.CreateDirectory(options.DataFolder);
        DeviceInfo.DataFolder = options.DataFolder;
        DeviceInfo.Network = options.Network ?? new MachineNetworkMonitor();
        var code = options.LanguageCode ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        DeviceInfo.LanguageCode = code;
        Language.DeviceLanguageCode = code;
        LocalizationManager.DeviceLocaleCode = code;
        GameSettings.Current = options.Settings;
        JsonController.ApplySettings(options.Settings);
        if (options.Resources != null) GameResources.Install(options.Resources);
        PictureDecoding.Install(options.PictureDecoder ?? new PictureStructureCheck());
        GameClock.Install(host.Clocks);
        PlayerPrefs.Install(options.Store ?? (options.InMemoryStore ? new MemoryPreferenceStore() : SqlitePreferenceStore.Open(options.DataFolder)));
        Language.ReloadSelectedLanguage();
        Language.TotalQuestionsSource = () => QuestionsController.TotalNumOfQuestions;
        Language.LeftQuestionsSource = () => QuestionsController.TotalNumOfLeftQuestions;

        host.Scenes.Register(ConsentSceneBuilder.Name, ConsentSceneIndex, () => new ConsentSceneBuilder());
        host.Scenes.Register(FirstAppSceneBuilder.Name, FirstAppSceneIndex, () => new FirstAppSceneBuilder());
        host.Scenes.Register(LoaderController.LoaderSceneName, LoaderSceneIndex, () => new LoaderSceneBuilder());
        host.Scenes.Register(MainSceneBuilder.Name, MainSceneIndex, () => new MainSceneBuilder());
        host.Scenes.LoadScene(ConsentSceneIndex);
    }

    /// <summary>Saves what is unsaved, makes it durable and closes the store; the host calls it before the process ends.</summary>
    public static void Shutdown()
    {
        PlayerPrefs.Store.Checkpoint();
        (PlayerPrefs.Store as IDisposable)?.Dispose();
    }

    /// <summary>The class-wide state a new process starts with (a test starts many games in one process).</summary>
    public static void ResetClassState()
    {
        QuestionsController.ResetClassState();
        CommunicationController.ResetClassState();
        LoaderController.ResetClassState();
        XmlParserController.InvalidateXmlNode();
        EscapeController.ClearRegistrations();
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.notInitialized;
        Hint_Life_Skip_Controller.initialNumberOfLives = 10;
        Hint_Life_Skip_Controller.initialNumberOfHints = 10;
        SoundsController.soundsController = null;
        SoundsController.isSoundEnabled = false;
        DownloadImagesController.ResetClassState();
        GeoLocationHelper.geoLocationHelper = null;
        LoaderWrapper.loaderWrapper = null;
        ProjectSetup.projectSetup = null;
    }
}
