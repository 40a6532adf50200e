using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The base of the four question screens: what showing and hiding a screen does to its question and
/// countdown, the four outcome handlers that end a question, and the pause rules. A question shown
/// for the first time in a run counts down at once; shown again, it keeps its controls as the player
/// left them and waits under the resume screen.
/// </summary>
[SingleInstance]
public abstract class QuestionScreenController : Behaviour, QuestionsHeaderInterface, ResumeQuestionScreenCaller
{
    /// <summary>Local y below the visible area where the answer panel waits before it slides in.</summary>
    public const float InputPanelHiddenY = 1600f;

    /// <summary>The panel with the answer controls; its bool "inputUp" slides it in (true) or out (false).</summary>
    public Animator? questionScreenAnimWrapper { get; set; }

    /// <summary>Moved while the ask-a-friend picture is taken.</summary>
    public Node? RectForMovingWhileTakingAskFriendScreen { get; set; }

    /// <summary>Shown only while the ask-a-friend picture is taken.</summary>
    public Node? GameLabelPart { get; set; }

    public string lastShownQuestionID { get; private set; } = "";

    public abstract QuestionScreens.QuestionScreenMode Mode { get; }

    public bool IsShown => Node.ActiveInHierarchy;

    /// <summary>The shown question screen, tested in the order picture, text, true/false, typed; null when none is shown.</summary>
    public static QuestionScreenController? FindActiveQuestionScreenController()
    {
        var screens = QuestionScreens.questionScreens;
        if (screens == null) return null;
        foreach (var screen in screens.Screens.Values)
            if (screen.IsShown) return screen;
        return null;
    }

    protected override void OnCreated() => Wire.Required(this, questionScreenAnimWrapper, nameof(questionScreenAnimWrapper));

    public void ActivateScreen(bool activate)
    {
        if (activate)
        {
            var panel = questionScreenAnimWrapper!.Node;
            panel.Position = panel.Position with { Y = InputPanelHiddenY };
            questionScreenAnimWrapper.SetBool("inputUp", true);
        }
        Node.SetActive(activate);
    }

    protected override void OnShown()
    {
        var question = QuestionsController.currentQuestion;
        var id = question?.Question_ID ?? "";
        if (lastShownQuestionID.Length == 0 || lastShownQuestionID != id)
        {
            setUserInput();
            startTimer(true);
        }
        lastShownQuestionID = id;
        HeaderController.headerController?.ActivateHeaderMode(HeaderController.HeaderMode.QuestionHeader);
        CheckIfQuestionSholudBePaused();
    }

    protected override void OnHidden()
    {
        startTimer(false);
        ResumeQuestionScreenController.resumeQuestionScreenController?.ActivateResumeScreen(false, null);
    }

    private void CheckIfQuestionSholudBePaused()
    {
        var question = QuestionsController.currentQuestion;
        if (question == null) return;
        if (question.QuestionSeen) PauseQuestion();
        question.QuestionSeen = true;
    }

    /// <summary>Fills this screen's answer controls for the current question.</summary>
    public abstract void setUserInput();

    public void startTimer(bool start)
    {
        var header = QuestionsHeaderController.questionsHeaderController;
        if (header == null) return;
        if (start) header.StartQuestionTimer(this);
        else header.PauseQuestionTimer();
    }

    public void PauseQuestion()
    {
        startTimer(false);
        ResumeQuestionScreenController.resumeQuestionScreenController?.ActivateResumeScreen(true, this);
    }

    public void pauseCounting() => QuestionsHeaderController.questionsHeaderController?.PauseCounting();

    /// <summary>The old answer panel slides out while the next question's card comes in.</summary>
    public void AnimateUserInputDown() => questionScreenAnimWrapper!.SetBool("inputUp", false);

    /// <summary>Delivered by name on app pause, resume and focus changes; only a pause acts, and only on an open question.</summary>
    public void GamePaused(bool gamePaused)
    {
        var question = QuestionsController.currentQuestion;
        if (question == null)
        {
            QuestionsController.QuestionNotFound();
            return;
        }
        if (!gamePaused || question.Question_State != QuestionModel.QuestionState.QuestionUnanswered) return;
        if (UserInputBlockerController.userInputBlockerController?.IsShown == true) return;
        if (IsAskFriendShown?.Invoke() == true) return;
        if (DialogsController.dialogsController?.IsLayerShown == true) return;
        PauseQuestion();
    }

    /// <summary>Whether the ask-a-friend capture is on screen (it must not be covered by the resume screen).</summary>
    public static Func<bool>? IsAskFriendShown { get; set; }

    public void QuestionAnswerdCorrectly()
    {
        EndQuestion(QuestionModel.QuestionState.QuestionAnswerd, false, QuestionsController.QuestionAnswerdCorrectly);
        ResumeQuestionScreenController.resumeQuestionScreenController?.ActivateResumeScreen(false, null);
    }

    public void QuestionAnswerdIncorrectly() =>
        EndQuestion(QuestionModel.QuestionState.QuestionAnswerdIncorectly, false, QuestionsController.QuestionAnswerdIncorrectly);

    public void QuestionSkiped() => EndQuestion(QuestionModel.QuestionState.QuestionSkiped, true, QuestionsController.QuestionSkiped);

    void QuestionsHeaderInterface.QuestionTimedOut() => QuestionTimedOut();

    public void QuestionTimedOut()
    {
        Log.Info("The countdown ran out");
        EndQuestion(QuestionModel.QuestionState.QuestionTimedOut, true, QuestionsController.QuestionTimedOut);
    }

    private void EndQuestion(QuestionModel.QuestionState state, bool takeLife, Action count)
    {
        // One transaction for the state, the life and the counters: a kill at any moment leaves the
        // question either still open or counted once, never half done.
        using (PlayerPrefs.DeferSaves())
        {
            startTimer(false);
            if (QuestionsController.currentQuestion != null) QuestionsController.currentQuestion.Question_State = state;
            if (takeLife) Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
            count();
        }
        UserInputBlockerController.userInputBlockerController?.ActivateUserBlocker(true);
        QuestionScreens.questionScreens?.Cards?.ActivateCorrectFalseAnimScreen(true);
    }

    public virtual void ReturnToQuestionFromResumeScreen() => startTimer(true);

    /// <summary>Moves the ask-a-friend rectangle to a local y (the capture lifts it, then puts it back at 0).</summary>
    public void MoveRectForAskFriend(float y)
    {
        if (RectForMovingWhileTakingAskFriendScreen is { } rect) rect.Position = new Vector2(rect.Position.X, y);
    }
}
