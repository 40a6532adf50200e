using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// Switches between the four question screens. Each screen shows the current question's card:
/// its number, its kind, its text and its picture.
/// </summary>
[SingleInstance]
public sealed class QuestionScreens : Behaviour
{
    public enum QuestionScreenMode
    {
        QuestionMultipleChoiseImageMode = 0,
        QuestionMultipleChoiseTextMode = 1,
        QuestionTrueFalseMode = 2,
        QuestionTypeTextMode = 3,
        QuestionAllScreensOffMode = 4,
    }

    public static QuestionScreens? questionScreens => SingleInstance.Get<QuestionScreens>();

    /// <summary>The four screens by mode.</summary>
    public Dictionary<QuestionScreenMode, QuestionCardView> Screens { get; } = new();

    public QuestionScreenMode CurrentMode { get; private set; } = QuestionScreenMode.QuestionAllScreensOffMode;

    public bool IsAnyScreenShown => Screens.Values.Any(s => s.Node.ActiveInHierarchy);


    public void ActivateScreenMode(QuestionScreenMode questionScreenMode, bool withCardAnimation)
    {
        CurrentMode = questionScreenMode;
        foreach (var (mode, screen) in Screens)
            screen.Node.SetActive(mode == questionScreenMode);
        Node.SetActive(questionScreenMode != QuestionScreenMode.QuestionAllScreensOffMode);
    }

    /// <summary>The next question arrives on the shown screen (the card stack animates it in).</summary>
    public void BringNextQuestion(QuestionScreenMode mode) => ActivateScreenMode(mode, true);

    /// <summary>Shows the stored time left of the question about to start.</summary>
    public void LoadCountdown(int remainingMs) => QuestionsHeaderController.questionsHeaderController?.SetTimerDisplay(remainingMs);
}
