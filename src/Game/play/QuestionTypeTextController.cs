using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The typed-answer screen: lays the answer out on the three rows of slots, fills the 20 keys with
/// its letters and random letters of the language, and ends the question when the slots spell the
/// answer. Typing never costs a life; a full wrong answer only shakes the slots.
/// </summary>
public sealed class QuestionTypeTextController : QuestionScreenController
{
    public static QuestionTypeTextController? questionTypeTextController => SingleInstance.Get<QuestionTypeTextController>();

    public const int maxNumberOfCharsInKeyboard = TypedAnswerLayout.KeyboardSize;

    public UserInputController? UserInput { get; set; }
    public KeyboardController? Keyboard { get; set; }

    public string currentQuestionAnswer { get; private set; } = "";
    public List<string> keyBoardCharArray { get; private set; } = new();
    public List<string> wordArray { get; private set; } = new();
    public IReadOnlyList<TypedAnswerLayout.WordForPrinting> wordArrayForPrinting { get; private set; } = Array.Empty<TypedAnswerLayout.WordForPrinting>();

    /// <summary>True until the first hint of the question has been applied.</summary>
    public bool firstHint { get; private set; } = true;

    /// <summary>The slots and keys of the question on the screen.</summary>
    public TypedAnswerBoard Board { get; } = new();

    public override QuestionScreens.QuestionScreenMode Mode => QuestionScreens.QuestionScreenMode.QuestionTypeTextMode;

    private TypedAnswerLayout.Result? _layout;
    private bool _unrepairable;

    protected override void OnCreated()
    {
        base.OnCreated();
        Wire.Required(this, UserInput, nameof(UserInput)).AnsweredCorrectly = AnswerCompleted;
        Wire.Required(this, Keyboard, nameof(Keyboard)).AcceptsTyping = CanType;
    }

    public override void setUserInput()
    {
        firstHint = true;
        InitializeComponents();
        SetUpUserKeyboard();
        SetUpUserInput();
    }

    /// <summary>Reveals one letter; the first hint of a question takes the first unsolved slot, later ones a random one.</summary>
    public void ApplyHint()
    {
        Log.Info("Hint on a typed answer, first of the question: " + firstHint);
        UserInput!.SetCharacterForHint(firstHint);
        firstHint = false;
    }

    private void InitializeComponents()
    {
        currentQuestionAnswer = (QuestionsController.currentQuestion as QuestionTypeTextModel)?.Answer ?? "";
        _layout = TypedAnswerLayout.Build(currentQuestionAnswer, CultureInfo.CurrentCulture);
        keyBoardCharArray = _layout.KeyboardCharacters.ToList();
        wordArray = _layout.WordArray.ToList();
        wordArrayForPrinting = _layout.Words;
    }

    private void SetUpUserKeyboard()
    {
        keyBoardCharArray = TypedAnswerKeyboard.Letters(keyBoardCharArray, Language.returnRandomCharFromAppropriateLanguage,
            Language.randomizeArrayList, CultureInfo.CurrentCulture);
    }

    private void SetUpUserInput()
    {
        _unrepairable = false;
        if (_layout is null || _layout.Overflow || !_layout.FitsKeyboard)
        {
            // More than 30 grid positions, or more letters than keys: the answer could never be typed.
            Log.Error($"Typed answer '{currentQuestionAnswer}' does not fit: {(_layout?.Overflow == true ? "more than 30 positions" : "more than 20 keys")}");
            Board.Load(TypedAnswerLayout.Build("", CultureInfo.CurrentCulture), Array.Empty<string>());
            UserInput!.LayOut(Board);
            Keyboard!.SetUp(Board);
            _unrepairable = true;
            return;
        }
        Board.Load(_layout, keyBoardCharArray);
        UserInput!.LayOut(Board);
        Keyboard!.SetUp(Board);
    }

    // The unrepairable exit starts the next question, which shows a screen again: it waits until this
    // screen has finished being shown instead of re-entering the screen switch from inside it.
    protected override void OnUpdate()
    {
        if (!_unrepairable) return;
        _unrepairable = false;
        startTimer(false);
        QuestionsController.QuestionUnreaperableError();
    }

    private void AnswerCompleted()
    {
        if (QuestionsController.currentQuestion?.Question_State != QuestionModel.QuestionState.QuestionUnanswered) return;
        QuestionAnswerdCorrectly();
    }

    private bool CanType() =>
        IsShown
        && QuestionsController.currentQuestion?.Question_State == QuestionModel.QuestionState.QuestionUnanswered
        && UserInputBlockerController.userInputBlockerController?.IsShown != true
        && DialogsController.dialogsController?.IsLayerShown != true
        && ResumeQuestionScreenController.resumeQuestionScreenController?.IsShown != true
        && IsAskFriendShown?.Invoke() != true;
}
