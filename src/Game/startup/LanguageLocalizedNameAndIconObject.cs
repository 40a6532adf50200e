namespace KestrelQuiz.Game.Startup;

/// <summary>One entry of the language screen: the language, its own name and its flag picture.</summary>
public sealed class LanguageLocalizedNameAndIconObject
{
    public Language.languagesEnum LanguageID { get; set; }

    /// <summary>The language's name written in that language.</summary>
    public string LocalizedName { get; set; } = "";

    /// <summary>Path of the flag picture among the shipped assets.</summary>
    public string LanguageIcon { get; set; } = "";
}
