/*
 * Keeps the shop's free-spin panel current and opens the wheel of fortune from it. RefreshBonus
 * runs from ParrentClass_OnEnable and then from OnUpdate, handing both parts and the timer label
 * to ShowFreeSpin. The collect button goes through an interstitial step that takes CollectBonus as
 * its continuation, while the timer button calls CollectBonus directly.
 */
using System.Collections;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The shop's header: back on the left, the lives, and the free spin: its collect button when it is
/// ready, else the time until it is. The right button does nothing.
/// </summary>
[SingleInstance]
public sealed class ShopHeaderController : AbstractHeaderController
{
    public const float RefreshPeriod = 0.5f;

    public static ShopHeaderController? shopHeaderController => SingleInstance.Get<ShopHeaderController>();

    public Node? timerPart { get; set; }
    public Node? collectPart { get; set; }
    public Button? collectBonusBtn { get; set; }
    public Button? timerBtn { get; set; }
    public Label? bonusTimer { get; set; }
    public Label? collectText { get; set; }
    public Node? HeartImage { get; set; }
    public float lastUpdateTime { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        Wire.Required(this, timerPart, nameof(timerPart));
        Wire.Required(this, collectPart, nameof(collectPart));
        Wire.Required(this, collectBonusBtn, nameof(collectBonusBtn));
        Wire.Required(this, timerBtn, nameof(timerBtn));
        Wire.Required(this, bonusTimer, nameof(bonusTimer));
    }

    public override void ParrentClass_Start()
    {
        collectBonusBtn!.AddListener(CollectBonusBtnClicked);
        timerBtn!.AddListener(() =>
        {
            Click();
            CollectBonus();
        });
    }

    public override void ParrentClass_OnEnable()
    {
        if (collectText != null) collectText.Text = XmlParserController.ReturnLocalizedText(ShopTexts.FreeSpin, true);
        RefreshBonus();
    }

    public override void LeftHeaderBtnClicked()
    {
        Click();
        EscapeController.OnBackPressed();
    }

    protected override void OnUpdate()
    {
        // Skips frames until the period has passed: after a refresh at 10.0, a frame at 10.4 does
        // nothing and the first one at 10.5 or later refreshes.
        if (Clocks.Time - lastUpdateTime < RefreshPeriod) return;
        RefreshBonus();
    }

    private void RefreshBonus()
    {
        // Stamped on every refresh, so one made from ParrentClass_OnEnable also restarts the wait
        // in OnUpdate.
        lastUpdateTime = Clocks.Time;
        ShowFreeSpin(collectPart, timerPart, bonusTimer);
    }

    private void CollectBonusBtnClicked()
    {
        Click();
        CollectThroughInterstitial(Ads.InterstitialController.InterstitialLocationType.COLLECT_LIFE_SHOP, CollectBonus);
    }

    /// <summary>Shows the wheel of fortune; also the end of the interstitial step before it.</summary>
    public void CollectBonus() => WheelOfFortuneScreenController.wheelOfFortuneScreenController?.ActivateScreen(true);

    /// <summary>Replays the header heart's beat.</summary>
    public void ActivateHeartAnim()
    {
        if (HeartImage == null || !IsActiveAndEnabled) return;
        StartRoutine(Beat(HeartImage));
    }

    private IEnumerator Beat(Node heart)
    {
        // An earlier beat may have been cut short while the heart was enlarged, so each starts
        // from normal size.
        heart.Scale = System.Numerics.Vector2.One;
        yield return Tween.Scale(Clocks, heart, 1.35f, 0.14f, Ease.OutQuad);
        // Runs after the growth has ended, 0.36 for the whole beat; OutBack dips slightly below
        // normal size before settling at 1.
        yield return Tween.Scale(Clocks, heart, 1f, 0.22f, Ease.OutBack);
    }
}
