/*
 * Fills two labels from the state of the current question. BravoCorrectAnswerLabel has a double
 * role: it holds the praise after a correct answer and the answer itself otherwise, while
 * correctAnswerLabel is only the caption and is hidden with the praise. SetupSubtitle reads the
 * question's state, so that must be final before the call.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>The fun fact's subtitle: praise after a correct answer, otherwise the correct answer with its caption.</summary>
public sealed class FunFactSubtitleWraperController : Behaviour
{
    public Label? correctAnswerLabel { get; set; }
    public Label? BravoCorrectAnswerLabel { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, correctAnswerLabel, nameof(correctAnswerLabel));
        Wire.Required(this, BravoCorrectAnswerLabel, nameof(BravoCorrectAnswerLabel));
    }

    public void SetupSubtitle()
    {
        // With no current question the comparison is false, so the caption-and-answer branch runs.
        var correct = QuestionsController.currentQuestion?.Question_State == QuestionModel.QuestionState.QuestionAnswerd;
        correctAnswerLabel!.Node.SetActive(!correct);
        if (correct)
        {
            BravoCorrectAnswerLabel!.Text = XmlParserController.ReturnLocalizedText(TextIds.Bravo, true);
            return;
        }
        correctAnswerLabel.Text = XmlParserController.ReturnLocalizedText(TextIds.CorrectAnswerCaption, true);
        var answer = QuestionsController.ReturnCurrentQuestionCorrectAnswer();
        // A true/false answer is an interface text that arrives shaped already.
        var shaped = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC)
            && QuestionsController.currentQuestionType != QuestionModel.QuestionType.trueFalse_JSON;
        // In Arabic, a picture question's answer goes through FixArabic here, while a true/false
        // answer is assigned as it is.
        BravoCorrectAnswerLabel!.Text = shaped ? XmlParserController.FixArabic(answer) : answer;
    }
}
