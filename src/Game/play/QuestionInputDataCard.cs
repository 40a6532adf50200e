/*
 * Holds a card's two faces, shows the one that fits the question, and eases the card toward a
 * slot. QuestionInputDataController drives it: it fills the card with the current or next
 * question, enables the throw animator, and calls StartMoving after the stack has turned over.
 * OnUpdate then does the moving, frame by frame, for as long as qardInMovingProcess is set.
 */
using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// One physical card of the stack with its two faces. While it moves it eases each frame toward its
/// slot's height, scale and colour; its animator plays the throw and is off otherwise.
/// </summary>
public sealed class QuestionInputDataCard : Behaviour
{
    /// <summary>
    /// Tells the face which question number to print: a next card shows one more than the front
    /// card. With 10 questions in total and 7 left, the front card shows 10 - 7 + 1 = 4 and the
    /// next card 5.
    /// </summary>
    public enum cardType
    {
        firstVisibileCard = 0,
        nextCard = 1,
    }

    public const float speedForMovingScaleAnim = 10f;

    public QuestionNoImageController? questionNoImageController { get; set; }
    public QuestionWithImageController? questionWithImageController { get; set; }
    public Animator? ThrowAnimator { get; set; }

    public float yEndPositionForLerp { get; set; }
    public float scaleEndFactor { get; set; } = 1f;
    public Color endColor { get; set; } = Color.White;
    /// <summary>
    /// Set by StartMoving and cleared by the stack controller before it puts the cards directly in
    /// their slots.
    /// </summary>
    public bool qardInMovingProcess { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, questionNoImageController, nameof(questionNoImageController));
        Wire.Required(this, questionWithImageController, nameof(questionWithImageController));
        Wire.Required(this, ThrowAnimator, nameof(ThrowAnimator));
    }

    /// <summary>The face that is shown: the picture face if its object is active, else the plain one.</summary>
    public QuestionDataController ShownFace =>
        questionWithImageController!.Node.ActiveSelf ? questionWithImageController : questionNoImageController!;

    /// <summary>
    /// The face is chosen by the type held in QuestionsController, not by the question passed in,
    /// so the two must belong together.
    /// </summary>
    public void SetInputQuestionData(QuestionModel question) =>
        Fill(question, QuestionsController.currentQuestionType, cardType.firstVisibileCard);

    public void SetInputQuestionDataForNextCard(QuestionModel question) =>
        Fill(question, QuestionsController.nextQuestionType, cardType.nextCard);

    /// <summary>
    /// Both faces are switched off first so that just one ends up active; ShownFace relies on this
    /// to route feedback and bonus calls.
    /// </summary>
    private void Fill(QuestionModel question, QuestionModel.QuestionType type, cardType card)
    {
        questionNoImageController!.Node.SetActive(false);
        questionWithImageController!.Node.SetActive(false);
        QuestionDataController face = type == QuestionModel.QuestionType.guessThePicture_JSON ? questionWithImageController : questionNoImageController;
        face.Node.SetActive(true);
        face.SetQuestionData(question, card);
    }

    /// <summary>The plain face with no texts, for a card that has carried no question yet.</summary>
    public void ShowBlank()
    {
        var face = questionNoImageController!;
        face.answered_totalNumber_questionsLabel!.Text = "";
        face.questionText!.Text = "";
        face.Node.SetActive(true);
    }

    /// <summary>
    /// Colours both faces, so the card keeps its colour whichever face is shown. OnUpdate depends
    /// on this when it reads the current colour from the plain face alone.
    /// </summary>
    public void SetUpInitialColorsOnImageBackgrounds(Color color)
    {
        questionNoImageController!.questionBackground!.Color = color;
        questionWithImageController!.questionBackground!.Color = color;
    }

    public void ActivateCorrectFalseAnimScreen(bool activate) => ShownFace.ActivateTrueFalseScreenAnim(activate);

    public void ActivateBonusLifeNotif(bool activate) => ShownFace.ActivateBonusLifeNotif(activate);

    /// <summary>
    /// Records the target only; the card moves from wherever it is now, starting with its next
    /// update.
    /// </summary>
    public void StartMoving(float y, float scale, Color color)
    {
        yEndPositionForLerp = y;
        scaleEndFactor = scale;
        endColor = color;
        qardInMovingProcess = true;
    }

    protected override void OnUpdate()
    {
        if (!qardInMovingProcess) return;
        var k = speedForMovingScaleAnim * DeltaTime;
        // The share of the remaining distance covered this frame. At 60 frames a second it is 10 /
        // 60, so a card at -72 heading for 0 goes to -60. The cap makes a frame longer than 0.1 s
        // land on the target instead of overshooting.
        var f = Math.Min(k, 1f);
        Node.Position = new Vector2(0, Lerp(Node.Position.Y, yEndPositionForLerp, f));
        var s = Lerp(Node.Scale.X, scaleEndFactor, f);
        Node.Scale = new Vector2(s, s);
        var c = Color.Lerp(questionNoImageController!.questionBackground!.Color, endColor, f);
        SetUpInitialColorsOnImageBackgrounds(c);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
