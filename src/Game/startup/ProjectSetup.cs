/*
 * Copies the language settings out of GameSettings.Current once, on creation, into a single
 * instance whose node outlives scene loads.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Startup;

/// <summary>The project's setup: whether the game runs in two languages only, and which is the first.</summary>
[SingleInstance]
public sealed class ProjectSetup : Behaviour
{
    public static ProjectSetup? projectSetup => SingleInstance.Get<ProjectSetup>();

    public bool twoLanguageModel { get; set; }
    public Language.languagesEnum defaultLanguage { get; set; } = Language.languagesEnum.ENGLISH;

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        twoLanguageModel = GameSettings.Current.TwoLanguageModel;
        // The setting must match an enum member's name including case; when parsing fails, the
        // property simply keeps its ENGLISH initial value and a warning is logged.
        if (Enum.TryParse<Language.languagesEnum>(GameSettings.Current.DefaultLanguage, out var lang)) defaultLanguage = lang;
        else Log.Warning($"Setting defaultLanguage '{GameSettings.Current.DefaultLanguage}' is not a language; ENGLISH is used");
    }
}
