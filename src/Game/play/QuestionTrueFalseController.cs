/*
 * Lays out a true/false question and turns a pick into its outcome. The base class calls
 * setUserInput for a newly shown question, which reopens both buttons and stores the right pick in
 * TrueIsCorrect. Both click handlers lead to Picked, which compares the pick with that flag,
 * paints the button and calls the matching base handler to end the question. Captions are
 * refreshed separately, so a language change leaves the pick state alone.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>The true/false screen: one pick only; a wrong pick costs a life and ends the question at once.</summary>
public sealed class QuestionTrueFalseController : QuestionScreenController
{
    public static QuestionTrueFalseController? questionTrueFalseController => SingleInstance.Get<QuestionTrueFalseController>();

    public Button? answerButtonTrue { get; set; }
    public Button? answerButtonFalse { get; set; }
    public Label? TrueText { get; set; }
    public Label? FalseText { get; set; }
    public Label? TrueMark { get; set; }
    public Label? FalseMark { get; set; }

    /// <summary>Which of the two is the correct pick; set when the question is laid out.</summary>
    public bool TrueIsCorrect { get; private set; }

    public override QuestionScreens.QuestionScreenMode Mode => QuestionScreens.QuestionScreenMode.QuestionTrueFalseMode;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The buttons and captions are required, but the two marks are not checked here, which is
        // why later code tests them for null.
        Wire.Required(this, answerButtonTrue, nameof(answerButtonTrue));
        Wire.Required(this, answerButtonFalse, nameof(answerButtonFalse));
        Wire.Required(this, TrueText, nameof(TrueText));
        Wire.Required(this, FalseText, nameof(FalseText));
    }

    protected override void OnFirstShown()
    {
        // Attached once on the first showing; setUserInput runs for later questions too and would
        // add duplicates.
        answerButtonTrue!.AddListener(AnswerTrueClicked);
        answerButtonFalse!.AddListener(AnswerFalseClicked);
    }

    public override void setUserInput()
    {
        var palette = QuestionScreens.questionScreens!;
        answerButtonTrue!.Interactable = true;
        answerButtonFalse!.Interactable = true;
        TrueText!.Color = palette.ActiveBtnTextColor;
        FalseText!.Color = palette.ActiveBtnTextColor;
        RefreshTexts();
        if (TrueMark != null) TrueMark.Text = "";
        if (FalseMark != null) FalseMark.Text = "";
        // True only for a true/false question whose answer is true; a null question or another
        // question type also gives false.
        TrueIsCorrect = QuestionsController.currentQuestion is QuestionTrueFalseModel { Answer: true };
    }

    /// <summary>The two captions in the selected language.</summary>
    public void RefreshTexts()
    {
        TrueText!.Text = XmlParserController.ReturnLocalizedText(TextIds.True, true);
        FalseText!.Text = XmlParserController.ReturnLocalizedText(TextIds.False, true);
    }

    /// <summary>The receiver of the language-changed message.</summary>
    public void LanguageChanged() => RefreshTexts();

    public void AnswerTrueClicked() => Picked(true);

    public void AnswerFalseClicked() => Picked(false);

    private void Picked(bool pickedTrue)
    {
        var palette = QuestionScreens.questionScreens!;
        var button = pickedTrue ? answerButtonTrue! : answerButtonFalse!;
        var mark = pickedTrue ? TrueMark : FalseMark;
        // The handlers are public and can be called without a tap, so a button that is already
        // closed is ignored before any life is taken.
        if (!button.Interactable) return;
        // Equal values mean a right pick: choosing False when TrueIsCorrect is false compares
        // false with false and succeeds.
        if (pickedTrue == TrueIsCorrect)
        {
            // Set before disabling, so the button enters its disabled state with the result
            // colour.
            button.DisabledColor = palette.CorrectAnswerBtnColor;
            button.Interactable = false;
            if (mark != null) mark.Text = QuestionMultipleChoiseController.CorrectMark;
            QuestionAnswerdCorrectly();
            return;
        }
        // QuestionAnswerdIncorrectly takes no life itself, so the cost is charged here. The outer
        // scope keeps the life and the recorded outcome in one save.
        using (PlayerPrefs.DeferSaves())
        {
            Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
            button.DisabledColor = palette.FalseAnswerBtnColor;
            button.Interactable = false;
            if (mark != null) mark.Text = QuestionMultipleChoiseController.WrongMark;
            QuestionAnswerdIncorrectly();
        }
    }
}
