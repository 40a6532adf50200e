using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Startup;

public static partial class Language
{
    /// <summary>Selects and stores a language, then reloads the main scene through the loader with its bank.</summary>
    public static void SetNewLanguage(string newLanguage)
    {
        SELECTED_LANGUAGE = newLanguage;
        PlayerPrefs.SetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY, newLanguage);
        PlayerPrefs.Save();
        XmlParserController.InvalidateXmlNode();
        LoaderWrapper.loaderWrapper?.loaderController?.ActivateScene(CommunicationController.MainSceneName);
    }
}
