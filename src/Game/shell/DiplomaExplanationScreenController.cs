/*
 * Shows one of two certificate previews, depending on whether the player has stored a name.
 * ActivateScreen makes that choice on each activation before handing over to the base screen, and
 * the explanation text is re-read when the screen is shown or the language changes.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>Before the diploma is earned: a preview of the certificate and how to earn it.</summary>
[SingleInstance]
public sealed class DiplomaExplanationScreenController : AbstractScreen
{
    public static DiplomaExplanationScreenController? diplomaExplanationScreenController => SingleInstance.Get<DiplomaExplanationScreenController>();

    public Node? DiplomaExplanation_NoLoginObject { get; set; }
    public Node? DiplomaExplanation_WithLoginObject { get; set; }
    public Label? ExplanationText { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, DiplomaExplanation_NoLoginObject, nameof(DiplomaExplanation_NoLoginObject));
        Wire.Required(this, DiplomaExplanation_WithLoginObject, nameof(DiplomaExplanation_WithLoginObject));
    }

    public override void ActivateScreen(bool activate)
    {
        if (activate)
        {
            // Both are switched off first because the name may have been added or removed since
            // the last visit; otherwise two previews could be active together. This happens before
            // the base call, and closing leaves the choice alone.
            DiplomaExplanation_NoLoginObject!.SetActive(false);
            DiplomaExplanation_WithLoginObject!.SetActive(false);
            (FacebookController.IsUserLoggedIn() ? DiplomaExplanation_WithLoginObject : DiplomaExplanation_NoLoginObject).SetActive(true);
        }
        base.ActivateScreen(activate);
    }

    protected override void OnShown() => LanguageChanged();

    public void LanguageChanged()
    {
        if (ExplanationText != null) ExplanationText.Text = XmlParserController.ReturnLocalizedText(TextIds.DiplomaExplanation, true);
    }
}
