namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The app's built-in resources and read-only shipped assets (the content folder beside the
/// executable). Names are relative, with '/' separators and without extension for text resources
/// ("Json_files/ENGLISH_questions", "Localization/Interface/ENGLISH").
/// </summary>
public interface ITextResources
{
    /// <summary>The text of a built-in text resource, or null when there is none.</summary>
    string? LoadText(string name);

    /// <summary>The bytes of a shipped asset file (name with its extension), or null.</summary>
    byte[]? LoadBytes(string relativePath);

    /// <summary>Whether a shipped asset file exists (name with its extension).</summary>
    bool Exists(string relativePath);

    /// <summary>The names of the files in a shipped asset folder, or null when they cannot be listed.</summary>
    IReadOnlySet<string>? FileNamesIn(string relativeFolder) => null;
}
