using System.Collections;
using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The base of every modal dialog. A dialog always starts from zero size and grows to full size
/// with its opening animation; it is opened and closed only through <see cref="DialogsController"/>.
/// </summary>
public abstract class AbstractDialog : Behaviour
{
    /// <summary>The dialog's visible panel; may be absent.</summary>
    public Node? DialogWrap { get; set; }

    /// <summary>The mode that opens this dialog.</summary>
    public abstract DialogsController.DialogMode Mode { get; }

    public const float OpeningSeconds = 0.28f;

    public bool IsShown => Node.ActiveInHierarchy;

    public void ActivateDialog(bool activate)
    {
        if (DialogWrap != null) DialogWrap.Scale = Vector2.Zero;
        Node.SetActive(activate);
    }

    protected override void OnShown()
    {
        RefreshTexts();
        if (DialogWrap != null) StartRoutine(Open());
    }

    private IEnumerator Open()
    {
        yield return Tween.Run(Clocks, OpeningSeconds, t => DialogWrap!.Scale = new Vector2(t, t), Ease.OutBack);
    }

    /// <summary>Fills the dialog's texts each time it is shown.</summary>
    protected virtual void RefreshTexts() { }

    /// <summary>The button Enter presses while this dialog is open and nothing is focused; null for none.</summary>
    public virtual Engine.UI.Button? DefaultButton => null;

    /// <summary>The receiver of the language-changed message.</summary>
    public void LanguageChanged() => RefreshTexts();

    /// <summary>What the back key does while this dialog is on top: the dialog's own close action.</summary>
    public virtual void BackExit()
    {
        Click();
        DialogsController.dialogsController?.DeactivateAllDialogs();
    }

    protected static void Click() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
}
