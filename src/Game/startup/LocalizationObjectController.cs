using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// One consent-screen text in the device language: its text number, the font of that language, and
/// right to left for Arabic. It localizes when shown and whenever the manager asks while it is shown,
/// each time only if the device language moved since it last did.
/// </summary>
public sealed class LocalizationObjectController : Behaviour
{
    public int indexInXml { get; set; }
    public Label? Target { get; set; }

    private LocalizationManager.LaguageEnums? _applied;

    protected override void OnCreated() => Shell.Wire.Required(this, Target, nameof(Target));

    protected override void OnShown()
    {
        LocalizationManager.LocalizeUITexts += Localize;
        Localize();
    }

    protected override void OnHidden() => LocalizationManager.LocalizeUITexts -= Localize;

    public void Localize()
    {
        var language = LocalizationManager.DeviceLanguage;
        if (_applied == language) return;
        _applied = language;
        var rightToLeft = LocalizationManager.IsRightToLeft(language);
        var text = LocalizationManager.ReturnLocalizedText(indexInXml);
        Target!.Text = rightToLeft ? ArabicShaper.Shape(text) : text;
        Target.FontFamily = LocalizationManager.FontFamilyName(LocalizationManager.FontFamilyFor(language));
        Target.RightToLeft = rightToLeft;
    }
}
