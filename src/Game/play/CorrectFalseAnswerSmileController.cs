using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The feedback figure on the front card: a tick for a correct answer, a cross for anything else,
/// each with its sound. Its animation's closing state hands over to what follows.
/// </summary>
public sealed class CorrectFalseAnswerSmileController : Behaviour
{
    public Node? correctSmile { get; set; }
    public Node? falseSmile { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, correctSmile, nameof(correctSmile));
        Wire.Required(this, falseSmile, nameof(falseSmile));
    }

    protected override void OnShown()
    {
        correctSmile!.SetActive(false);
        falseSmile!.SetActive(false);
        // The rewarded and interstitial placements this moment loads belong to the ads layer, which
        // this build has not got: nothing is loaded here.
        var correct = QuestionsController.currentQuestion?.Question_State == QuestionModel.QuestionState.QuestionAnswerd;
        (correct ? correctSmile : falseSmile).SetActive(true);
        SoundsController.soundsController?.PlaySound(correct
            ? SoundsController.SOUND_IDS.QUESTION_ANSWERD_CORRECTLY
            : SoundsController.SOUND_IDS.QUESTION_ANSWERD_INCORRECTLY);
    }
}
