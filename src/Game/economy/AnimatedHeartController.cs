using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// One flying heart (or hint icon): it flies from where it is made to its target, fading as it
/// nears, pays one life (one hint for <see cref="TypeOfHeart.AndroidTestDialogHints"/>) on arrival,
/// and the last of a row closes the screen or dialog that released it. Leaving before it arrives
/// loses it: nothing is paid for a heart that never lands.
/// </summary>
public sealed class AnimatedHeartController : Behaviour
{
    public enum TypeOfHeart
    {
        BonusRewards = 0,
        SpinTheWheel = 1,
        AndroidTestDialogHearts = 2,
        AndroidTestDialogHints = 3,
    }

    /// <summary>Canvas units of one scene unit: the canvas is five scene units wide.</summary>
    public const float CanvasUnitsPerSceneUnit = Stage.CanvasWidth / 5f;

    /// <summary>The distance, in scene units, at which a heart has arrived.</summary>
    public const float ArrivalDistance = 0.02f;

    public TypeOfHeart typeOfHeart { get; set; }

    /// <summary>Scene units per second.</summary>
    public float speed { get; set; } = 5f;

    public Node? finalTarget { get; set; }
    public Node? FinalTarget { get => finalTarget; set => finalTarget = value; }

    public Vector2 targetPosition { get; private set; }
    public Graphic? heartImage { get; set; }
    public Color initialHeartColor { get; private set; }
    public float floatInitialDistance { get; private set; } = -1f;
    public bool lastHeartInRow { get; set; }
    public bool LastHeartInRow { get => lastHeartInRow; set => lastHeartInRow = value; }
    public bool gameDestroyScheduled { get; private set; }

    /// <summary>The heart's place on the canvas (its node sits in the full-canvas hearts container).</summary>
    public Vector2 CanvasPosition => Node.Position;

    protected override void OnFirstShown()
    {
        heartImage ??= Node.GetInChildren<Graphic>();
        initialHeartColor = heartImage?.Color ?? Color.White;
        if (finalTarget == null)
        {
            Log.Warning($"Flying {typeOfHeart} has no target; it lands where it is");
            targetPosition = Node.Position;
        }
        else
        {
            targetPosition = finalTarget.WorldRect.Center;
        }
    }

    protected override void OnUpdate()
    {
        if (gameDestroyScheduled) return;
        var distance = Vector2.Distance(Node.Position, targetPosition) / CanvasUnitsPerSceneUnit;
        if (floatInitialDistance < 0) floatInitialDistance = distance;
        if (distance > ArrivalDistance)
        {
            Node.Alpha = floatInitialDistance > 0 ? distance / floatInitialDistance : 1f;
            var step = speed * CanvasUnitsPerSceneUnit * DeltaTime;
            var toTarget = targetPosition - Node.Position;
            Node.Position = toTarget.Length() <= step ? targetPosition : Node.Position + Vector2.Normalize(toTarget) * step;
            return;
        }
        Arrive();
    }

    private void Arrive()
    {
        Node.Alpha = 0f;
        if (typeOfHeart == TypeOfHeart.AndroidTestDialogHints)
        {
            Hint_Life_Skip_Controller.ChangeNumberOfHints(+1);
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.HINT_GAIN);
        }
        else
        {
            // A wheel prize's life and its record move in one save.
            using (PlayerPrefs.DeferSaves())
            {
                Hint_Life_Skip_Controller.ChangeNumberOfLives(+1);
                if (typeOfHeart == TypeOfHeart.SpinTheWheel) WheelPrizeRecord.HeartLanded();
            }
        }
        if (lastHeartInRow) CloseOwner();
        gameDestroyScheduled = true;
        Node.Destroy();
    }

    private void CloseOwner()
    {
        switch (typeOfHeart)
        {
            case TypeOfHeart.BonusRewards:
                Play.QuestionInputDataController.questionInputDataController?.ActivateBonusLifeNotifScreen(false);
                break;
            case TypeOfHeart.SpinTheWheel:
                SpeenRewardScreenController.speenRewardScreenController?.CloseScreen();
                break;
            case TypeOfHeart.AndroidTestDialogHearts:
                AndroidHintTestDialog3InRow.androidHintTestDialog3InRow?.CloseDialog();
                break;
            case TypeOfHeart.AndroidTestDialogHints:
                AndroidHintTestDialog5InRow.androidHintTestDialog5InRow?.CloseDialog();
                break;
        }
    }
}
