using System.Collections;
using System.Numerics;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The bonus layer of a question card face: after an outcome it shows the question-number gift on
/// the card, or opens the three- or five-in-a-row dialog, or goes straight on to the fun fact. A gift
/// wins over a streak reward due at the same time.
/// </summary>
public sealed class BonusOnFinishedQuestion : Behaviour
{
    public const float HeightAnimationSeconds = 0.6f;
    public const float StepWait = 0.3f;

    private Routine? _opening;
    private bool _growing;
    private float _heightProgress;

    /// <summary>The height the layer grows to: the card's own.</summary>
    public float LayerFullHeight { get; set; } = 900f;

    /// <summary>The layer whose height grows from 0 to its full height.</summary>
    public Node? Layer { get; set; }
    public Panel? WhiteBackground { get; set; }
    public BonusSpecificQuestion? GiftPanel { get; set; }

    public float LayerHeight => Layer?.Size.Y ?? 0f;

    protected override void OnCreated()
    {
        Wire.Required(this, Layer, nameof(Layer));
        Wire.Required(this, WhiteBackground, nameof(WhiteBackground));
        Wire.Required(this, GiftPanel, nameof(GiftPanel));
        // The card stack opens the bonus through here.
        QuestionInputDataController.BonusNotice = Notice;
    }

    private static void Notice(QuestionDataController face, bool open)
    {
        var layer = face.Node.GetInChildren<BonusOnFinishedQuestion>(includeInactive: true);
        if (layer == null)
        {
            Log.Error($"The card face '{face.Node.Path}' has no bonus layer; going on to the fun fact");
            if (open) FunFactScreenController.funFactScreenController?.ActivateScreen(true);
            return;
        }
        if (open) layer.ActivateBounusScreen();
        else layer.DeactivateBonusScreen();
    }

    public void ActivateBounusScreen()
    {
        GiftPanel!.Node.SetActive(false);
        StopRoutine(_opening);
        _growing = false;
        if (QuestionsController.SpecificQuestionNumBonusLivesAchieved())
        {
            WhiteBackground!.Node.Alpha = 0f;
            SetHeight(0f);
            Layer!.SetActive(true);
            _opening = StartRoutine(OpenGift());
            return;
        }
        if (QuestionsController.AnswersInRowOneBonusLifeAchived())
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.AndroidHintTest3inRowDialog);
        else if (QuestionsController.AnswersInRowTwoBonusLivesAchived())
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.AndroidHintTest5inRowDialog);
        else
            FunFactScreenController.funFactScreenController?.ActivateScreen(true);
    }

    public void DeactivateBonusScreen()
    {
        StopRoutine(_opening);
        _growing = false;
        SetHeight(0f);
        WhiteBackground!.Node.Alpha = 0f;
        GiftPanel!.Node.SetActive(false);
        Layer!.SetActive(false);
    }

    private IEnumerator OpenGift()
    {
        yield return Wait.Seconds(StepWait);
        WhiteBackground!.Node.Alpha = 1f;
        yield return Wait.Seconds(StepWait);
        _heightProgress = 0f;
        _growing = true;
        GiftPanel!.Node.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!_growing) return;
        _heightProgress += DeltaTime / HeightAnimationSeconds;
        var height = float.Lerp(0f, LayerFullHeight, Math.Clamp(_heightProgress, 0f, 1f));
        if (height >= LayerFullHeight - 1f)
        {
            height = LayerFullHeight;
            _growing = false;
        }
        SetHeight(height);
    }

    private void SetHeight(float height) => Layer!.Size = new Vector2(Layer.Size.X, height);
}
