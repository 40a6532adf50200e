/*
 * Brackets each test, since xUnit builds a new instance per test while the language classes keep
 * their state in statics. The constructor installs the in-memory store before the reset, because
 * the reset makes Language read its selection from the installed preferences; Dispose resets for
 * the same reason before it uninstalls.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Startup;

/// <summary>
/// Gives each test a fresh preference store, in-memory resources and clean language statics, and
/// uninstalls them afterwards.
/// </summary>
public abstract class LanguageTestState : IDisposable
{
    protected MemoryPreferenceStore Store { get; } = new();
    protected DictionaryResources Resources { get; } = new();

    protected LanguageTestState()
    {
        PlayerPrefs.Install(Store);
        GameResources.Install(Resources);
        ResetStatics();
        Log.Clear();
    }

    public void Dispose()
    {
        ResetStatics();
        PlayerPrefs.Uninstall();
        GameResources.Uninstall();
        GC.SuppressFinalize(this);
    }

    protected static bool Logged(Log.Level level) => Log.Lines.Any(l => l.Level == level);

    private static void ResetStatics()
    {
        Language.ReloadSelectedLanguage();
        // Both counts start at zero, so a test that expects numbers in a text has to set its own
        // sources in a later constructor.
        Language.TotalQuestionsSource = () => 0;
        Language.LeftQuestionsSource = () => 0;
        Language.DeviceLanguageCode = "en";
        XmlParserController.InvalidateXmlNode();
        XmlParserController.languageLocalizedLabelAndFlagMapper = [];
        LocalizationManager.ResetClassState();
        LocalizationManager.DeviceLocaleCode = "en";
    }
}
