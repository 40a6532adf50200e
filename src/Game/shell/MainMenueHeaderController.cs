/*
 * Drives the menu header's buttons and its free-spin area. ParrentClass_Start attaches the two
 * free-spin listeners, ParrentClass_OnEnable fills the texts, and OnUpdate then repeats
 * RefreshBonus about twice a second. The collect button reaches CollectBonus through the
 * interstitial step while the timer button calls it directly, and both end at the wheel of fortune
 * screen.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The main menu's own header: the settings button on the left, the shop on the right, the lives,
/// and the free-spin area that shows either the collect button or the time until the next spin.
/// </summary>
[SingleInstance]
public sealed class MainMenueHeaderController : AbstractHeaderController
{
    public const float RefreshPeriod = 0.5f;

    public static MainMenueHeaderController? mainMenueHeaderController => SingleInstance.Get<MainMenueHeaderController>();

    public Node? timerPart { get; set; }
    public Node? collectPart { get; set; }
    public Button? collectBonusBtn { get; set; }
    public Button? timerBtn { get; set; }
    public Label? bonusTimer { get; set; }
    public Label? collectText { get; set; }
    public Node? HeartImage { get; set; }
    /// <summary>
    /// Holds the time up to which refreshes are skipped, not the time of the last one: a refresh at
    /// 10.0 stores 10.5, and the next runs on the first frame after 10.5.
    /// </summary>
    public float lastUpdateTime { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        Wire.Required(this, timerPart, nameof(timerPart));
        Wire.Required(this, collectPart, nameof(collectPart));
        Wire.Required(this, bonusTimer, nameof(bonusTimer));
    }

    public override void ParrentClass_Start()
    {
        collectBonusBtn?.AddListener(() =>
        {
            Click();
            CollectThroughInterstitial(Ads.InterstitialController.InterstitialLocationType.COLLECT_LIFE, CollectBonus);
        });
        timerBtn?.AddListener(() =>
        {
            Click();
            CollectBonus();
        });
    }

    public override void ParrentClass_OnEnable()
    {
        // Zero drops any due time left from an earlier showing, so OnUpdate does not wait for it.
        lastUpdateTime = 0;
        if (collectText != null) collectText.Text = XmlParserController.ReturnLocalizedText(TextIds.FreeSpin, true);
        RefreshBonus();
    }

    public override void LeftHeaderBtnClicked()
    {
        Click();
        // The settings content is set up first, so the panel slides in with current values.
        SettingsScreenController.settingsScreenController?.SetUpSettingsScreen();
        MainMenueSettingsSlideBlocker.mainMenueSettingsSlideBlocker?.OpenSettings();
    }

    public override void RightHeaderBtnClicked()
    {
        Click();
        // Stored before the shop opens, so code that reads it during activation already finds the
        // main screen.
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.fromMainScreen;
        ScreenController.screenController?.ActivateShopScreen();
    }

    protected override void OnUpdate()
    {
        if (lastUpdateTime >= Clocks.Time) return;
        lastUpdateTime = Clocks.Time + RefreshPeriod;
        RefreshBonus();
    }

    private void RefreshBonus() => ShowFreeSpin(collectPart, timerPart, bonusTimer);

    /// <summary>Opens the wheel of fortune (the free spin); also the end of the interstitial step before it.</summary>
    public void CollectBonus()
    {
        // Only the analytics event depends on this test; the wheel opens either way.
        if (CommunicationController.isFristEntryInApp && !OtherUtils.IsBonusBtnClickLogged())
        {
            OtherUtils.SetFlag(PlayerPrefsKeys.FTU1_STEP4_BONUS_BTN_CLICK, true);
            Ads.AppEventHelper.Instance.LogEvent(new() { Ads.AppEventHelper.AnalyticsType.Firebase }, false, "ftu1_step_4_bonus_btn_click", null);
        }
        Economy.WheelOfFortuneScreenController.wheelOfFortuneScreenController?.ActivateScreen(true);
    }
}
