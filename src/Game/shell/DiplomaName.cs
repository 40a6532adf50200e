using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The player's name on the diploma, kept in the preference store. Whether the player has a name
/// (<see cref="FacebookController.IsUserLoggedIn"/>) decides between the named and the unnamed certificate everywhere.
/// </summary>
public static class DiplomaName
{
    /// <summary>Longer names are cut here, so the stored name always fits the certificate's name line.</summary>
    public const int MaxLength = 40;

    public static string returnUserEnteredName() => SettingsScreenController.returnUserEnteredName();

    /// <summary>Stores the name as <see cref="Clean"/> leaves it.</summary>
    public static void setUserEnteredName(string name) => SettingsScreenController.setUserEnteredName(Clean(name));

    /// <summary>
    /// The name in the order the renderer draws: Arabic joined and turned, Hebrew turned, any other
    /// script as typed. A name may be right-to-left whatever the interface language is.
    /// </summary>
    public static string ForDisplay(string name)
    {
        if (Startup.ArabicJoining.ContainsJoiningLetter(name)) return Startup.ArabicShaper.Shape(name);
        foreach (var c in name)
            if (c is >= '\u0590' and <= '\u05FF' or >= '\uFB1D' and <= '\uFB4F') return Startup.RightToLeftLine.ToVisual(name);
        return name;
    }

    /// <summary>
    /// The name as it may be stored: control characters out, at most <see cref="MaxLength"/> text
    /// elements (an emoji or a letter with its marks is never cut in half).
    /// </summary>
    public static string Clean(string name)
    {
        var kept = new System.Text.StringBuilder(name.Length);
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(name);
        var count = 0;
        while (elements.MoveNext() && count < MaxLength)
        {
            var element = elements.GetTextElement();
            if (element.Any(char.IsControl)) continue;
            kept.Append(element);
            count++;
        }
        return kept.ToString();
    }
}
