using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>The consent screens' texts in the device language, in its font, shaped and set right to left for Arabic.</summary>
public static class ConsentText
{
    public static bool RightToLeft => LocalizationManager.IsRightToLeft(LocalizationManager.DeviceLanguage);

    public static string Get(int index, Label? target = null) => Shaped(LocalizationManager.ReturnLocalizedText(index), target);

    /// <summary>A text of the device language as <paramref name="target"/> shows it: its font and direction set, Arabic shaped.</summary>
    public static string Shaped(string text, Label? target)
    {
        if (target != null)
        {
            target.RightToLeft = RightToLeft;
            target.FontFamily = LocalizationManager.FontFamilyName(LocalizationManager.ReturnAppropriateFont());
        }
        return RightToLeft ? ArabicShaper.Shape(text) : text;
    }
}
