/*
 * Shows the lives won on the wheel and pays them out as flying hearts. SetupRewardScreen stores
 * the win, Activate(true) shows the panel, and a tap on the background runs CollectReward. That
 * logs the whole amount and starts ReleaseHearts, which counts numOfHearts down with the label
 * following. The final heart is released with a flag that marks it as the last; CollectReward
 * calls CloseScreen itself only when there is nothing to pay.
 */
using System.Collections;
using System.Globalization;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The wheel's result: "x" and the lives won over a dimmed screen; a tap anywhere collects, and the
/// lives fly one by one to the lives counter. The last heart to land closes the panel.
/// </summary>
[SingleInstance]
public sealed class SpeenRewardScreenController : Behaviour
{
    /// <summary>
    /// Five lives leave within 4 × 0.15 = 0.6 seconds, as there is no wait before the first or
    /// after the last.
    /// </summary>
    public const float HeartEvery = 0.15f;

    public static SpeenRewardScreenController? speenRewardScreenController => SingleInstance.Get<SpeenRewardScreenController>();

    public Node? Panel { get; set; }
    public Label? rewardLabel { get; set; }
    public Button? dimBackgroundBtn { get; set; }
    public Node? heartImage { get; set; }
    public Label? TitleText { get; set; }
    public Label? CollectText { get; set; }

    public bool fromRewradedVideo { get; private set; }
    /// <summary>
    /// The hearts still to be released, not the win: it falls to 0 during the payout.
    /// </summary>
    public int numOfHearts { get; private set; }

    public bool IsShown => Panel?.ActiveInHierarchy == true;

    protected override void OnCreated()
    {
        Wire.Required(this, Panel, nameof(Panel));
        Wire.Required(this, rewardLabel, nameof(rewardLabel));
        Wire.Required(this, dimBackgroundBtn, nameof(dimBackgroundBtn));
        Wire.Required(this, heartImage, nameof(heartImage));
        dimBackgroundBtn!.AddListener(CollectReward);
    }

    public void SetupRewardScreen(int hearts, bool fromRV)
    {
        numOfHearts = hearts;
        fromRewradedVideo = fromRV;
        // The previous payout hid this picture, so it has to be shown again for the next win.
        heartImage!.SetActive(true);
        rewardLabel!.Text = X(hearts);
    }

    public void Activate(bool activate)
    {
        if (activate)
        {
            if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.YouWon, true);
            if (CollectText != null) CollectText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.CollectPrize, true);
            // Undoes the lock that CollectReward put on the button.
            dimBackgroundBtn!.Interactable = true;
        }
        Panel!.SetActive(activate);
    }

    public void CollectReward()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        // Locked before the payout starts: a second tap would log the win again and run a second
        // countdown on the same counter.
        dimBackgroundBtn!.Interactable = false;
        var source = fromRewradedVideo ? AppEventHelper.SourceTypeForLog.Rewarded : AppEventHelper.SourceTypeForLog.Free;
        // Logged before the countdown, while numOfHearts still holds the whole win.
        AppEventHelper.Instance.LogEarnedCurrencyEvent(source, AppEventHelper.PlacementTypeForLog.SpinTheWill, AppEventHelper.CurrencyTypeForLog.Life, numOfHearts);
        // With no heart to fly there is no last one to land, so the panel is closed right here.
        if (numOfHearts <= 0)
        {
            CloseScreen();
            return;
        }
        StartRoutine(ReleaseHearts());
    }

    private IEnumerator ReleaseHearts()
    {
        while (numOfHearts > 0)
        {
            // Counted down before the release, so that the last heart is known as it leaves. With
            // 2 lives, the first goes with last false and the label reads x1; the second goes with
            // last true and the label is emptied.
            numOfHearts--;
            var last = numOfHearts == 0;
            BonusHeartsParrentController.bonusHeartsParrentController?.Release(AnimatedHeartController.TypeOfHeart.SpinTheWheel,
                heartImage!.WorldRect.Center, LivesTarget(), last);
            if (last)
            {
                heartImage!.SetActive(false);
                rewardLabel!.Text = "";
                yield break;
            }
            rewardLabel!.Text = X(numOfHearts);
            yield return Wait.Seconds(HeartEvery);
        }
    }

    /// <summary>The lives on the wheel screen; without them the main menu's, else the question header's.</summary>
    private static Node? LivesTarget()
    {
        // Asked again for each heart, so the target follows whichever counter is visible then. If
        // there is no question header either, the menu's counter is returned even when hidden, or
        // null when there is none.
        if (WheelOfFortuneScreenController.wheelOfFortuneScreenController?.LivesText?.Node is { ActiveInHierarchy: true } wheel) return wheel;
        var menu = MainMenueScreenController.mainMenueScreenController?.LivesText?.Node;
        if (menu is { ActiveInHierarchy: true }) return menu;
        return QuestionsHeaderController.questionsHeaderController?.livesNumberTxt?.Node ?? menu;
    }

    public void CloseScreen()
    {
        WheelOfFortuneScreenController.wheelOfFortuneScreenController?.UserCollectedReward();
        Activate(false);
    }

    private static string X(int n) => "x" + n.ToString(CultureInfo.InvariantCulture);
}
