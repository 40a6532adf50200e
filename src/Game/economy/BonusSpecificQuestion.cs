/*
 * Plays the reward sequence whenever the gift panel is shown. OnShown reads the bonus last
 * achieved from QuestionsController, picks the gift picture, writes the texts and starts
 * ReleaseHearts, which counts numOfRewardLives down to 0 and asks BonusHeartsParrentController for
 * one flying heart per life. The countdown changes the label and what is left to release; it does
 * not itself change the player's number of lives.
 */
using System.Collections;
using System.Globalization;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The question-number gift panel: the gift, "+n" lives, and then one flying heart after another
/// to the lives in the question header; the last heart closes the bonus layer.
/// </summary>
public sealed class BonusSpecificQuestion : Behaviour
{
    public const int RewardTextId = 107;
    public const int ExclamationTextId = 105;
    /// <summary>
    /// The layer starts its 0.6 s growth as this panel is shown, so the open gift can be seen for
    /// about 1.4 s before the first heart leaves.
    /// </summary>
    public const float FirstHeartWait = 2f;
    public const float HeartEvery = 0.15f;

    public Node? gift1Sprite { get; set; }
    public Node? gift2Sprite { get; set; }
    public Label? rewardText { get; set; }
    public Label? owwText { get; set; }
    public Node? heartImage { get; set; }
    public Label? noOfLives { get; set; }

    /// <summary>Lives still to be released.</summary>
    public int numOfRewardLives { get; private set; }

    protected override void OnCreated()
    {
        Wire.Required(this, gift1Sprite, nameof(gift1Sprite));
        Wire.Required(this, gift2Sprite, nameof(gift2Sprite));
        Wire.Required(this, rewardText, nameof(rewardText));
        Wire.Required(this, owwText, nameof(owwText));
        Wire.Required(this, heartImage, nameof(heartImage));
        Wire.Required(this, noOfLives, nameof(noOfLives));
    }

    protected override void OnShown()
    {
        var gift = QuestionsController.lastAchievedSpecificQuestionIndexBonus;
        var gifts = QuestionsController.SpecificQuestionNumbersForBonusArray;
        // Without an achieved bonus the count is 0, which leads to the early return below.
        numOfRewardLives = gift?.numOfHeartsForReward ?? 0;
        // The first bonus number has a picture of its own and the later ones share the second. The
        // length is tested first because gifts[0] would throw on an empty array.
        var first = gifts.Length == 0 || gift == gifts[0];
        gift1Sprite!.SetActive(first);
        gift2Sprite!.SetActive(!first);
        rewardText!.Text = XmlParserController.ReturnLocalizedText(RewardTextId, true);
        owwText!.Text = XmlParserController.ReturnLocalizedText(ExclamationTextId, true);
        // With no lives there is no last heart to close the layer, so the bonus screen is switched
        // off here and neither the sound nor the routine starts.
        if (numOfRewardLives <= 0)
        {
            QuestionInputDataController.questionInputDataController?.ActivateBonusLifeNotifScreen(false);
            return;
        }
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.CERTIFICATE_AWARDED);
        // An earlier run ends with the heart hidden and the number blank, so both are set again.
        heartImage!.SetActive(true);
        noOfLives!.Text = Plus(numOfRewardLives);
        StartRoutine(ReleaseHearts());
    }

    private IEnumerator ReleaseHearts()
    {
        yield return Wait.Seconds(FirstHeartWait);
        // With 3 lives, hearts leave at about 2.0, 2.15 and 2.3 s while the label goes from +3 to
        // +2, +1 and blank. The count drops before the release, so the heart that brings it to 0
        // is the one flagged as last.
        while (numOfRewardLives > 0)
        {
            numOfRewardLives--;
            var last = numOfRewardLives == 0;
            BonusHeartsParrentController.bonusHeartsParrentController?.Release(AnimatedHeartController.TypeOfHeart.BonusRewards,
                heartImage!.WorldRect.Center, QuestionsHeaderController.questionsHeaderController?.livesNumberTxt?.Node, last);
            if (last)
            {
                heartImage!.SetActive(false);
                noOfLives!.Text = "";
                yield break;
            }
            noOfLives!.Text = Plus(numOfRewardLives);
            yield return Wait.Seconds(HeartEvery);
        }
    }

    internal static string Plus(int n) => "+" + n.ToString(CultureInfo.InvariantCulture);
}
