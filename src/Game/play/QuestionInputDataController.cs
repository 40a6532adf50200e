using System.Collections;
using System.Numerics;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The card stack: the front card shows the current question and the one behind it the next. After
/// an outcome it runs the feedback, then hands over to the fun fact; after the fun fact it throws
/// the front card, turns the stack over and starts the next question.
/// </summary>
[SingleInstance]
public sealed class QuestionInputDataController : Behaviour
{
    public static QuestionInputDataController? questionInputDataController => SingleInstance.Get<QuestionInputDataController>();

    /// <summary>Seconds from the feedback's end to hiding it, and from Continue to the throw.</summary>
    public const float FeedbackHideWait = 0.3f;
    public const float ThrowWait = 0.3f;
    /// <summary>Seconds the turned-over cards get to settle before the next question starts.</summary>
    public const float SettleWait = 0.5f;

    /// <summary>Slot 0 is the back of the stack, the last slot the front card.</summary>
    public QuestionCard[] QuestionCards { get; set; } = Array.Empty<QuestionCard>();

    private Routine? _changeOver;

    public bool IsShown => Node.ActiveInHierarchy;

    private QuestionCard Front => QuestionCards[^1];

    protected override void OnCreated()
    {
        if (QuestionCards.Length < 2) throw new InvalidOperationException($"The card stack on '{Node.Path}' needs at least two slots");
    }

    public void ActivateScreen(bool activate) => Node.SetActive(activate);

    protected override void OnShown() => positionCards();

    protected override void OnHidden() => _changeOver = null;

    private void positionCards()
    {
        DisableAllAnimtorsForCards();
        StopMovingAndScaleProcessForCards();
        for (var i = 0; i < QuestionCards.Length; i++)
        {
            var slot = QuestionCards[i];
            var card = slot.dataController;
            card.Node.Position = new Vector2(0, slot.yPosition);
            card.Node.Scale = new Vector2(slot.scaleFactor, slot.scaleFactor);
            card.Node.Rotation = 0;
            card.SetUpInitialColorsOnImageBackgrounds(slot.cardColor);
            card.Node.SetActive(shouldCardBeActivated(i));
            // A card that has carried no question yet still shows as a blank card at the back.
            if (!card.questionNoImageController!.Node.ActiveSelf && !card.questionWithImageController!.Node.ActiveSelf)
                card.ShowBlank();
        }
    }

    private bool shouldCardBeActivated(int i) => QuestionsController.TotalNumOfLeftQuestions >= QuestionCards.Length - i;

    private void DisableAllAnimtorsForCards()
    {
        foreach (var slot in QuestionCards) slot.dataController.ThrowAnimator!.Enabled = false;
    }

    private void StopMovingAndScaleProcessForCards()
    {
        foreach (var slot in QuestionCards) slot.dataController.qardInMovingProcess = false;
    }

    private void StartMovingAndScaleProcessForCards()
    {
        foreach (var slot in QuestionCards) slot.dataController.StartMoving(slot.yPosition, slot.scaleFactor, slot.cardColor);
    }

    public void setInputQuestionData(bool withCardAnimation)
    {
        if (withCardAnimation)
        {
            _changeOver = StartRoutine(ChangeFirstAndLastCard());
            return;
        }
        UserInputBlockerController.userInputBlockerController?.ActivateUserBlocker(false);
        if (QuestionsController.currentQuestion is { } current) Front.dataController.SetInputQuestionData(current);
        if (QuestionsController.nextQuestion is { } next) QuestionCards[^2].dataController.SetInputQuestionDataForNextCard(next);
    }

    public void ActivateCorrectFalseAnimScreen(bool activate)
    {
        Log.Info("Answer feedback " + (activate ? "shown" : "handed over"));
        if (activate)
        {
            Front.dataController.ActivateCorrectFalseAnimScreen(true);
            return;
        }
        if (checkBonus()) ActivateBonusLifeNotifScreen(true);
        else FunFactScreenController.funFactScreenController?.ActivateScreen(true);
        StartRoutine(DeactivateCorrectFalseanimScreen());
    }

    private IEnumerator DeactivateCorrectFalseanimScreen()
    {
        yield return Wait.Seconds(FeedbackHideWait);
        Front.dataController.ActivateCorrectFalseAnimScreen(false);
    }

    /// <summary>
    /// The bonus rules after the feedback: the streak moves with the outcome and the question-number
    /// gifts are looked up; true when a bonus notice comes before the fun fact.
    /// </summary>
    private static bool checkBonus()
    {
        Log.Info("Checking for a bonus");
        if (!QuestionsController.CheckBonusAfterOutcome()) return false;
        if (BonusNotice != null) return true;
        // Without the bonus layer on the card a due bonus would leave the player on the feedback.
        Log.Warning("A bonus is due but this build has no bonus layer; the fun fact opens");
        return false;
    }

    /// <summary>Where the bonus notice opens; the bonus layer of the front card registers here.</summary>
    public static Action<QuestionDataController, bool>? BonusNotice { get; set; }

    public void ActivateBonusLifeNotifScreen(bool activate)
    {
        if (activate)
        {
            Front.dataController.ActivateBonusLifeNotif(true);
            return;
        }
        StartRoutine(DeactivateBonusNotifScreen());
        FunFactScreenController.funFactScreenController?.ActivateScreen(true);
    }

    private IEnumerator DeactivateBonusNotifScreen()
    {
        Log.Info("Bonus notice closing");
        yield return Wait.Seconds(FeedbackHideWait);
        Front.dataController.ActivateBonusLifeNotif(false);
        Log.Info("Bonus notice closed");
    }

    private IEnumerator ChangeFirstAndLastCard()
    {
        yield return Wait.Seconds(ThrowWait);
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.CARD_THROW);
        Front.dataController.ThrowAnimator!.Enabled = true;
    }

    /// <summary>The throw has played: the thrown card goes to the back and the others move one slot forward.</summary>
    public void SolvedQuestionAnimFinished()
    {
        var thrown = Front.dataController;
        thrown.Node.SetActive(false);
        thrown.ThrowAnimator!.Enabled = false;
        var back = QuestionCards[0];
        thrown.Node.Rotation = 0;
        thrown.Node.Scale = new Vector2(0.9f * back.scaleFactor, 0.9f * back.scaleFactor);
        thrown.Node.Position = new Vector2(0, 0.7f * back.yPosition);
        thrown.Node.Alpha = 1f;
        thrown.SetUpInitialColorsOnImageBackgrounds(back.cardColor);
        thrown.questionNoImageController!.SetCardComponentsToInitialValues();
        thrown.questionWithImageController!.SetCardComponentsToInitialValues();

        for (var i = QuestionCards.Length - 1; i >= 1; i--) QuestionCards[i].dataController = QuestionCards[i - 1].dataController;
        QuestionCards[0].dataController = thrown;
        for (var i = 0; i < QuestionCards.Length; i++) QuestionCards[i].dataController.Node.SetSiblingIndex(i);

        var showBack = QuestionsController.TotalNumOfLeftQuestions >= QuestionCards.Length;
        thrown.Node.SetActive(showBack);
        Log.Info(showBack ? "Back card shown" : "Back card stays hidden: too few questions left");
        StartMovingAndScaleProcessForCards();
        StartRoutine(StartNeQuestionAftercardsArePositioned());
    }

    private IEnumerator StartNeQuestionAftercardsArePositioned()
    {
        yield return Wait.Seconds(SettleWait);
        QuestionsController.StartNewQuestion(false);
    }
}
