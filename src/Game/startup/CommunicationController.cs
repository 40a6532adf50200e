using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// The long-lived bridge of the game. At start it settles whether this is the install's first
/// launch and, once the first app scene is loaded, the language; then it sends the player through
/// the loader into the main scene.
/// </summary>
[SingleInstance]
public sealed partial class CommunicationController : Behaviour
{
    public const string MainSceneName = "MainScene";
    public const int FirstAppSceneIndex = 1;

    /// <summary>The reward setups of the bonus lives; the game runs <see cref="A_B_TEST_SETUP_BONUS_LIVES.SETUP_C"/>.</summary>
    public enum A_B_TEST_SETUP_BONUS_LIVES
    {
        UNDEFINED = 0,
        SETUP_A = 1,
        SETUP_B = 2,
        SETUP_C = 3,
    }

    public static A_B_TEST_SETUP_BONUS_LIVES GetCurrentBonusLivesSetup() => A_B_TEST_SETUP_BONUS_LIVES.SETUP_C;

    public static CommunicationController? communicationController => SingleInstance.Get<CommunicationController>();

    public static bool isFristEntryInApp = true;
    public static bool NarrowPhone;
    public static bool gameIsPaused;
    public static bool AppleSystemRate;

    /// <summary>The localized-text controller's node, switched on once the language is settled.</summary>
    public Node? LocalizedTextController { get; set; }

    public static void ResetClassState()
    {
        isFristEntryInApp = true;
        NarrowPhone = false;
        gameIsPaused = false;
        AppleSystemRate = false;
    }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        Host.Scenes.SceneLoaded += OnLevelFinishedLoading;
        setFirstEntryInAppFlag();
    }

    protected override void OnDestroyed()
    {
        Host.Scenes.SceneLoaded -= OnLevelFinishedLoading;
    }

    protected override void OnFirstShown()
    {
        gameIsPaused = false;
        NarrowPhone = (float)Host.ScreenHeight / Host.ScreenWidth > 2.0f;
        Log.Info($"Screen {Host.ScreenWidth} x {Host.ScreenHeight}: {(NarrowPhone ? "narrow" : "not narrow")}");
        // A phone reports the app resumed as it starts; this host does not, so the start counts as one.
        OnAppPause(false);
    }

    public static void setFirstEntryInAppFlag()
    {
        if (PlayerPrefs.HasKey(PlayerPrefsKeys.NUMBER_OF_ENTRIES_IN_APP))
        {
            isFristEntryInApp = false;
            return;
        }
        PlayerPrefs.SetInt(PlayerPrefsKeys.FIRST_ENTRY_IN_APP, 1);
        PlayerPrefs.Save();
        isFristEntryInApp = true;
    }

    private void OnLevelFinishedLoading(Scene scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex != FirstAppSceneIndex) return;
        SetInitalLanguage(Language.GetDefaultSystemLanguageString());
    }

    public void SetInitalLanguage(string language)
    {
        if (ProjectSetup.projectSetup is { twoLanguageModel: true } setup) language = setup.defaultLanguage.ToString();
        Language.SetInitialLanguage(language);
        XmlParserController.InvalidateXmlNode();
        LocalizedTextController?.SetActive(true);
        LoaderWrapper.loaderWrapper?.loaderController?.ActivateScene(MainSceneName);
    }

    /// <summary>The platform's own rating prompt; this platform has none.</summary>
    public static void OpenAppleSystemRateDialog() => Log.Info("No system rating prompt on this platform");
}
