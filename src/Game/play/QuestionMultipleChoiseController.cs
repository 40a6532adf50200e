/*
 * Runs a four-answer question from layout to outcome. The base class calls setUserInput when a
 * question with a different ID is shown; it reopens the buttons, shuffles the answers and resets
 * Answers, which decides what each later pick or hint does. AnswerClicked and ApplyHint ask
 * Answers first and then repaint the buttons to match, so button state and Answers must change
 * together. Positions 0 to 3 mean the same slot in both. Outcomes go through the base class
 * handlers, which stop the countdown and record the result.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// What both multiple-choice screens do: four answers, shuffled when the question is laid out; a
/// wrong pick costs a life and closes that answer, the correct pick ends the question, and so does
/// the last wrong one. The hint closes wrong answers (<see cref="MultipleChoiceAnswers"/>).
/// </summary>
public abstract class QuestionMultipleChoiseController : QuestionScreenController
{
    public const string CorrectMark = "✓";
    public const string WrongMark = "✗";

    public MultipleChoiseQuestionBtn? answer_1_BtnMultipleChoise { get; set; }
    public MultipleChoiseQuestionBtn? answer_2_BtnMultipleChoise { get; set; }
    public MultipleChoiseQuestionBtn? answer_3_BtnMultipleChoise { get; set; }
    public MultipleChoiseQuestionBtn? answer_4_BtnMultipleChoise { get; set; }

    public MultipleChoiceAnswers Answers { get; } = new();

    /// <summary>
    /// Array order is the answer position that Answers, AnswerClicked and the hint use as an index.
    /// It is empty until OnCreated fills it.
    /// </summary>
    private MultipleChoiseQuestionBtn[] _buttons = Array.Empty<MultipleChoiseQuestionBtn>();

    public IReadOnlyList<MultipleChoiseQuestionBtn> Buttons => _buttons;

    protected override void OnCreated()
    {
        base.OnCreated();
        _buttons = new[]
        {
            Wire.Required(this, answer_1_BtnMultipleChoise, nameof(answer_1_BtnMultipleChoise)),
            Wire.Required(this, answer_2_BtnMultipleChoise, nameof(answer_2_BtnMultipleChoise)),
            Wire.Required(this, answer_3_BtnMultipleChoise, nameof(answer_3_BtnMultipleChoise)),
            Wire.Required(this, answer_4_BtnMultipleChoise, nameof(answer_4_BtnMultipleChoise)),
        };
    }

    protected override void OnFirstShown()
    {
        // Listeners are attached on the first showing, not in setUserInput, which runs again for
        // later questions and would stack a second listener on each button.
        _buttons[0].RealAnswerBtn.AddListener(Answer1Clicked);
        _buttons[1].RealAnswerBtn.AddListener(Answer2Clicked);
        _buttons[2].RealAnswerBtn.AddListener(Answer3Clicked);
        _buttons[3].RealAnswerBtn.AddListener(Answer4Clicked);
        foreach (var b in _buttons)
        {
            b.btnDisableSoundBtn.AddListener(() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK));
            b.btnDisableSoundBtn.Node.SetActive(false);
        }
    }

    public override void setUserInput()
    {
        InitializeComponents();
        setAnswers();
    }

    private void InitializeComponents()
    {
        foreach (var b in _buttons)
        {
            // Undoes what Close and a hint left behind on these reused buttons: the disabled
            // state, the overlay, the dimmed text and the mark.
            b.RealAnswerBtn.Interactable = true;
            b.btnDisableSoundBtn.Node.SetActive(false);
            b.btnText.Color = Palette.ActiveBtnTextColor;
            b.Mark.Text = "";
        }
    }

    private void setAnswers()
    {
        if (QuestionsController.currentQuestion is not MultipleChoiseQuestionModel q) return;
        // The question's own list is reordered, so the texts and correctness flags must be read
        // after this call. Both come from the same index, which keeps them matched.
        QuestionsController.randomizeList(q.Answers);
        // The selected language is stored as text, so it is compared with the enum member's name.
        var arabic = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC);
        var correct = new bool[MultipleChoiceAnswers.Count];
        for (var i = 0; i < _buttons.Length; i++)
        {
            var answer = i < q.Answers.Count ? q.Answers[i] : null;
            _buttons[i].btnText.Text = answer == null ? "" : arabic ? XmlParserController.FixArabic(answer.answerText) : answer.answerText;
            // A slot past the end of the list gets blank text and counts as not correct: with
            // three answers, slot 3 has "" and false.
            _buttons[i].IsCorrect = correct[i] = answer?.answerCorrectness == true;
        }
        Answers.Reset(correct);
    }

    public void Answer1Clicked() => AnswerClicked(0);
    public void Answer2Clicked() => AnswerClicked(1);
    public void Answer3Clicked() => AnswerClicked(2);
    public void Answer4Clicked() => AnswerClicked(3);

    /// <summary>Picks answer <paramref name="position"/> (0 to 3), as a tap or its number key does.</summary>
    public void AnswerClicked(int position)
    {
        // Locked and Correct return from inside the switch; any other result is a wrong pick and
        // falls through to the life loss below.
        switch (Answers.Pick(position))
        {
            case MultipleChoiceAnswers.PickResult.Locked:
                SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK);
                return;
            case MultipleChoiceAnswers.PickResult.Correct:
                Close(_buttons[position], Palette.CorrectAnswerBtnColor, CorrectMark);
                QuestionAnswerdCorrectly();
                return;
        }
        // One transaction with the outcome when this was the last wrong answer.
        using (PlayerPrefs.DeferSaves())
        {
            // The life is taken here because QuestionAnswerdIncorrectly ends the question without
            // taking one; passing the cost on as well would charge the last wrong pick twice.
            Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
            Close(_buttons[position], Palette.FalseAnswerBtnColor, WrongMark);
            CheckIfUserCanContinueWithQuestion();
        }
    }

    private void CheckIfUserCanContinueWithQuestion()
    {
        // Checked before the lives: if the third of three wrong answers also takes the last life,
        // the question ends as incorrect and the dialog below is not opened.
        if (Answers.getListofIncorrectAnswerEnabledButtons().Count == 0)
        {
            QuestionAnswerdIncorrectly();
            return;
        }
        if (Hint_Life_Skip_Controller.ReturnNumberOfLives() <= 0)
        {
            // The question stays open here, so the countdown is stopped while the player deals
            // with the dialog.
            startTimer(false);
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.AndroidHintTestNotEnoughLives);
        }
    }

    /// <summary>Called by the hint bar once a hint is paid for: wrong answers close, or the question is given away.</summary>
    public void ApplyHint()
    {
        Log.Info("Hint applied to a multiple-choice question");
        // Answers chooses the positions to close, using the passed shuffle, and returns true when
        // the question is given away. The loop runs in both cases, so closed answers are painted
        // before the question ends.
        var givenAway = Answers.ApplyHint(QuestionsController.randomizeList, out var disabled);
        foreach (var p in disabled)
        {
            Close(_buttons[p], Palette.HintDisabledAnswerBtnColor, "");
            _buttons[p].btnText.Color = Palette.DisabledBtnTextColor;
        }
        if (!givenAway) return;
        var correct = _buttons[Answers.findCorrectAnswerButton()];
        Close(correct, Palette.CorrectAnswerBtnColor, CorrectMark);
        QuestionAnswerdCorrectly();
    }

    private static void Close(MultipleChoiseQuestionBtn button, Engine.Scene.Color disabledColor, string mark)
    {
        // The colour is set before the button is disabled, so it is in place when that state
        // begins. The overlay then takes over taps on the closed answer and plays the locked
        // sound.
        button.RealAnswerBtn.DisabledColor = disabledColor;
        button.RealAnswerBtn.Interactable = false;
        button.btnDisableSoundBtn.Node.SetActive(true);
        button.Mark.Text = mark;
    }

    /// <summary>
    /// Looked up on each use; the QuestionScreens instance must exist before a question is laid out
    /// or an answer is closed.
    /// </summary>
    private static QuestionScreens Palette => QuestionScreens.questionScreens!;
}
