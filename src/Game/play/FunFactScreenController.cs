/*
 * Swaps between two fun fact layouts that share one screen node. ActivateScreen first turns both
 * layouts off, then, when activating, picks one from the current question's type, puts it back to
 * its starting state and shows it. The question type must therefore be set before the call.
 * OnCreated checks the three wired references, which ActivateScreen then uses without null checks,
 * and registers what the back key does here.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The fun fact screen over the question: the layout with the picture after a picture question, the
/// plain one after any other. This controller's node stays active; the screen below it is shown and hidden.
/// </summary>
[SingleInstance]
public sealed class FunFactScreenController : Behaviour
{
    public static FunFactScreenController? funFactScreenController => SingleInstance.Get<FunFactScreenController>();

    public Node? Screen { get; set; }
    public FunFactScreenChildController? from_question_with_image { get; set; }
    public FunFactScreenChildController? from_question_no_image { get; set; }
    public Color greenFunFactScreenTitleColor { get; set; }
    public Color redFunFactScreenTitleColor { get; set; }

    public bool IsShown => Screen?.ActiveInHierarchy == true;

    /// <summary>The layout shown last.</summary>
    public FunFactScreenChildController? ShownLayout { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, Screen, nameof(Screen));
        Wire.Required(this, from_question_with_image, nameof(from_question_with_image));
        Wire.Required(this, from_question_no_image, nameof(from_question_no_image));
        // Two back-key rows: while the card is shown, back acts as its continue button; while the
        // screen is shown, the second row's action is empty.
        EscapeController.Register(EscapeController.BackRow.FunFactCard,
            () => FunFactScreenChildController.funFactScreenChildController?.IsShown == true,
            () => FunFactScreenChildController.funFactScreenChildController!.CallInterstitialForContinueBtn());
        EscapeController.Register(EscapeController.BackRow.FunFactScreen, () => IsShown, () => { });
    }

    public void ActivateScreen(bool activate)
    {
        // Clearing both layouts first leaves at most one active, whichever was shown for the
        // previous question.
        from_question_with_image!.Node.SetActive(false);
        from_question_no_image!.Node.SetActive(false);
        if (activate)
        {
            var layout = QuestionsController.currentQuestionType == QuestionModel.QuestionType.guessThePicture_JSON
                ? from_question_with_image
                : from_question_no_image;
            // The layouts are reused, so dimming, card and the animator's switch are reset before
            // the nodes become active; otherwise the previous fact's state would carry over.
            layout.dimBackground!.SetActive(false);
            layout.funFactParrent!.SetActive(false);
            layout.StateMachine!.SetBool("funFactSwitcher", false);
            Screen!.SetActive(true);
            layout.Node.SetActive(true);
            return;
        }
        Screen!.SetActive(false);
    }
}
