using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>The consent screens' texts in the device language, in its font, shaped and set right to left for Arabic.</summary>
public static class ConsentText
{
    public static bool RightToLeft => LocalizationManager.IsRightToLeft(LocalizationManager.DeviceLanguage);

    public static string Get(int index, Label? target = null)
    {
        var text = LocalizationManager.ReturnLocalizedText(index);
        if (target != null)
        {
            target.RightToLeft = RightToLeft;
            target.FontFamily = LocalizationManager.FontFamilyName(LocalizationManager.ReturnAppropriateFont());
        }
        return RightToLeft ? ArabicShaper.Shape(text) : text;
    }
}
