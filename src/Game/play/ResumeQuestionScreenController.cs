/*
 * Covers a paused question with a dialog and hands control back to whichever caller opened it.
 * ActivateResumeScreen stores that caller, shows the screen, fills the texts and grows the dialog
 * from nothing. Resume, by its button or through the escape handling, hides the screen and then
 * notifies the stored caller, while Home switches to the main screen without notifying it. The
 * buttons get their listeners on the first opening, and later openings reuse them.
 */
using System.Collections;
using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The screen that covers a paused question: Resume goes on counting from the stored time, Home goes
/// to the main menu (the time left stays stored), the dimmed background does nothing.
/// </summary>
[SingleInstance]
public sealed class ResumeQuestionScreenController : Behaviour
{
    public static ResumeQuestionScreenController? resumeQuestionScreenController => SingleInstance.Get<ResumeQuestionScreenController>();

    public ResumeQuestionScreenCaller? resumeQuestionScreenCaller { get; private set; }

    /// <summary>The screen shown and hidden; this controller's own node stays active.</summary>
    public Node? Screen { get; set; }
    public Node? DialogWrap { get; set; }
    public Button? ResumeButton { get; set; }
    public Button? HomeButton { get; set; }
    public Button? BackgroundButton { get; set; }
    public Label? TitleText { get; set; }
    public Label? ResumeText { get; set; }
    public Label? HomeText { get; set; }

    /// <summary>
    /// Also false when a parent of the screen is inactive or no screen is set.
    /// </summary>
    public bool IsShown => Screen?.ActiveInHierarchy == true;

    /// <summary>
    /// Keeps a second opening from adding the listeners again, which would run ResumeClicked twice
    /// for one tap.
    /// </summary>
    private bool _wired;

    protected override void OnCreated()
    {
        Wire.Required(this, Screen, nameof(Screen));
        Wire.Required(this, ResumeButton, nameof(ResumeButton));
        Wire.Required(this, HomeButton, nameof(HomeButton));
        Wire.Required(this, BackgroundButton, nameof(BackgroundButton));
        // IsShown is passed inside a lambda so that it is read when back is handled, not once here
        // while the dialog is still closed.
        EscapeController.Register(EscapeController.BackRow.ResumeScreen, () => IsShown, ResumeClicked);
    }

    public void ActivateResumeScreen(bool activate, ResumeQuestionScreenCaller? callback)
    {
        if (activate)
        {
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.DIALOG_OPENING);
            // Shrunk before activation so the dialog is not seen at full size before Open starts
            // growing it.
            if (DialogWrap != null) DialogWrap.Scale = Vector2.Zero;
        }
        resumeQuestionScreenCaller = callback;
        // A repeated opening goes through inactive first, so the activation below is a real change
        // of state.
        if (activate && IsShown) Screen!.SetActive(false);
        Screen!.SetActive(activate);
        if (!activate) return;
        if (!_wired)
        {
            _wired = true;
            ResumeButton!.AddListener(ResumeClicked);
            HomeButton!.AddListener(HomeClicked);
            BackgroundButton!.AddListener(BackgroundClicked);
        }
        LanguageChanged();
        if (DialogWrap != null) StartRoutine(Open());
    }

    /// <summary>Fills the texts; also the receiver of the language-changed message.</summary>
    public void LanguageChanged()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.GamePaused, true);
        if (ResumeText != null) ResumeText.Text = XmlParserController.ReturnLocalizedText(TextIds.Resume, true);
        if (HomeText != null) HomeText.Text = XmlParserController.ReturnLocalizedText(TextIds.MainMenu, true);
    }

    private IEnumerator Open()
    {
        yield return Tween.Run(Clocks, AbstractDialog.OpeningSeconds, t => DialogWrap!.Scale = new Vector2(t, t), Ease.OutBack);
    }

    public void ResumeClicked()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        // Hiding clears the stored caller, so it is copied first. The caller is told last, when
        // IsShown is already false.
        var caller = resumeQuestionScreenCaller;
        ActivateResumeScreen(false, null);
        caller?.ReturnToQuestionFromResumeScreen();
    }

    public void HomeClicked()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        ScreenController.screenController?.ActivateMainScreen();
    }

    public void BackgroundClicked() => Log.Info("Resume screen background tapped");
}
