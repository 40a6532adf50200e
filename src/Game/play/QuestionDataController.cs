using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>One face of a question card: the number, the question text, the picture on the picture face, and the feedback figure.</summary>
public abstract class QuestionDataController : Behaviour
{
    /// <summary>Local y of a face's background at rest: it fills its card.</summary>
    public const float QuestionCardNoImageFinalYPos = 0f;

    public Label? answered_totalNumber_questionsLabel { get; set; }
    public Label? questionText { get; set; }
    public Picture? questionImage { get; set; }
    public Panel? questionBackground { get; set; }
    public CorrectFalseAnswerSmileController? correctFalseAnswerController { get; set; }

    /// <summary>The face's own animation (the picture face's opening); off while the card waits.</summary>
    public Animator? FaceAnimator { get; set; }

    public QuestionInputDataCard.cardType cardType { get; private set; }

    private int _number;

    protected override void OnCreated()
    {
        Wire.Required(this, answered_totalNumber_questionsLabel, nameof(answered_totalNumber_questionsLabel));
        Wire.Required(this, questionText, nameof(questionText));
        Wire.Required(this, questionBackground, nameof(questionBackground));
        Wire.Required(this, correctFalseAnswerController, nameof(correctFalseAnswerController));
    }

    public void SetQuestionData(QuestionModel question, QuestionInputDataCard.cardType type)
    {
        cardType = type;
        _number = QuestionsController.TotalNumOfQuestions - QuestionsController.TotalNumOfLeftQuestions + 1
            + (type == QuestionInputDataCard.cardType.nextCard ? 1 : 0);
        SetNumber();
        var arabic = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC);
        questionText!.Text = arabic ? XmlParserController.FixArabic(question.Question_Text) : question.Question_Text;
        SetImage(question);
        SetCardComponentsToInitialValues();
        AddtionalCardSettings();
    }

    /// <summary>The receiver of the language-changed message: the number line is an interface text.</summary>
    public void LanguageChanged()
    {
        if (_number > 0) SetNumber();
    }

    // The number is the one the card was filled with: after an outcome the counters already point further.
    private void SetNumber() => answered_totalNumber_questionsLabel!.Text = Language.OpenedAndTotalNumQuestionsReplacer(
        XmlParserController.ReturnLocalizedText(TextIds.QuestionOfTotal, false), _number);

    public void SetCardComponentsToInitialValues()
    {
        if (FaceAnimator != null) FaceAnimator.Enabled = false;
        if (questionImage != null) questionImage.Node.Alpha = 0f;
        var background = questionBackground!.Node;
        background.Position = new Vector2(0, QuestionCardNoImageFinalYPos);
    }

    /// <summary>Opens the bonus layer of this face (a gift on the card, a streak dialog, or straight on to the fun fact), or closes it.</summary>
    public void ActivateBonusLifeNotif(bool activate) => QuestionInputDataController.BonusNotice?.Invoke(this, activate);

    /// <summary>Shows or hides the feedback figure.</summary>
    public void ActivateTrueFalseScreenAnim(bool activate) => correctFalseAnswerController!.Node.SetActive(activate);

    public virtual void AddtionalCardSettings() { }

    public virtual void SetImage(QuestionModel question) { }
}
