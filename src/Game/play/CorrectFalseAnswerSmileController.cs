using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The feedback figure on the front card: a tick for a correct answer, a cross for anything else,
/// each with its sound. Its animation's closing state hands over to what follows.
/// </summary>
public sealed class CorrectFalseAnswerSmileController : Behaviour
{
    /// <summary>The feedback figure shown last.</summary>
    public static CorrectFalseAnswerSmileController? correctFalseAnswerSmileController { get; private set; }

    public Node? correctSmile { get; set; }
    public Node? falseSmile { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, correctSmile, nameof(correctSmile));
        Wire.Required(this, falseSmile, nameof(falseSmile));
    }

    protected override void OnDestroyed()
    {
        if (correctFalseAnswerSmileController == this) correctFalseAnswerSmileController = null;
    }

    protected override void OnShown()
    {
        correctFalseAnswerSmileController = this;
        correctSmile!.SetActive(false);
        falseSmile!.SetActive(false);
        // The videos that double a streak reward, and the interstitial after a missed question, are
        // loaded now so they are ready when the fun fact or a streak dialog asks for them.
        AdsManager.Instance?.LoadForAnswerFeedback();
        var correct = QuestionsController.currentQuestion?.Question_State == QuestionModel.QuestionState.QuestionAnswerd;
        (correct ? correctSmile : falseSmile).SetActive(true);
        SoundsController.soundsController?.PlaySound(correct
            ? SoundsController.SOUND_IDS.QUESTION_ANSWERD_CORRECTLY
            : SoundsController.SOUND_IDS.QUESTION_ANSWERD_INCORRECTLY);
    }
}
