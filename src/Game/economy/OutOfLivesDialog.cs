using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// What the out-of-lives dialogs share: lives for a rewarded video when one is loaded, the free
/// spin of the wheel when the hour has passed (else its countdown), and the way back to the main
/// menu, so a player without lives is never stuck. Refreshed twice a second while shown.
/// </summary>
public abstract class OutOfLivesDialog : AbstractDialog
{
    public const float RefreshEvery = 0.5f;
    public const int FreeSpinInTextId = 102;

    public Node? Card { get; set; }
    public Node? timerPart { get; set; }
    public Node? collectPart { get; set; }
    public Button? collectBonusBtn { get; set; }
    public Label? bonusTimer { get; set; }
    public Button? WatchVideoBtn { get; set; }
    public Button? ExitBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? BodyText { get; set; }
    public Label? CollectText { get; set; }
    public Label? WatchVideoText { get; set; }
    public Label? ExitText { get; set; }

    /// <summary>The rows of the card, top to bottom, as they stack.</summary>
    public List<Node> Rows { get; } = new();

    public string localizedFreLifeText { get; protected set; } = "";
    public float lastUpdateTime { get; private set; }

    protected abstract VideoController.VideoLocationType VideoLocation { get; }
    protected abstract InterstitialController.InterstitialLocationType CollectLocation { get; }
    protected abstract int VideoLives { get; }
    protected abstract AppEventHelper.PlacementTypeForLog VideoPlacement { get; }

    protected override void OnCreated()
    {
        Wire.Required(this, Card, nameof(Card));
        Wire.Required(this, timerPart, nameof(timerPart));
        Wire.Required(this, collectPart, nameof(collectPart));
        Wire.Required(this, collectBonusBtn, nameof(collectBonusBtn));
        Wire.Required(this, bonusTimer, nameof(bonusTimer));
        Wire.Required(this, WatchVideoBtn, nameof(WatchVideoBtn));
        Wire.Required(this, ExitBtn, nameof(ExitBtn));
    }

    protected override void OnFirstShown()
    {
        WatchVideoBtn!.AddListener(WatchVideoClicked);
        ExitBtn!.AddListener(BackExit);
        collectBonusBtn!.AddListener(CollectBonusClicked);
    }

    protected override void OnShown()
    {
        localizedFreLifeText = FreeLifeText();
        AdsManager.Instance?.LoadAd(GameAds.instance.RewardedShop);
        base.OnShown();
        Refresh();
    }

    protected override void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.OutOfLives, true);
        if (BodyText != null) BodyText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.OutOfLivesBody, true);
        if (CollectText != null) CollectText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.SpinTheWheel, true);
        if (WatchVideoText != null) WatchVideoText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.WatchVideo, true);
        if (ExitText != null) ExitText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.MainMenu, true);
    }

    /// <summary>Enter takes the free spin when it is ready, else goes back to the main menu.</summary>
    public override Button? DefaultButton => collectPart is { ActiveSelf: true } ? collectBonusBtn : ExitBtn;

    protected virtual string FreeLifeText() => XmlParserController.ReturnLocalizedText(FreeSpinInTextId, true);

    protected override void OnUpdate()
    {
        if (Clocks.Time - lastUpdateTime < RefreshEvery) return;
        Refresh();
    }

    /// <summary>The video button, the shop buttons and the free-spin panel, as things stand now.</summary>
    public void Refresh()
    {
        lastUpdateTime = Clocks.Time;
        WatchVideoBtn!.Node.SetActive(VideoController.VideoAdsReady_Shop);
        RefreshShopButtons(VideoController.VideoAdsReady_Shop);
        var bonus = LifeBonusController.ReadBonus();
        collectPart!.SetActive(bonus.Ready);
        timerPart!.SetActive(!bonus.Ready);
        if (!bonus.Ready) bonusTimer!.Text = localizedFreLifeText + " " + FreeSpinTimer.Format(bonus.Remaining);
        DialogStack.Restack(Card!, Rows);
    }

    protected virtual void RefreshShopButtons(bool videoShown) { }

    private void WatchVideoClicked()
    {
        Click();
        VideoController.PlayVideoAds(VideoLocation);
    }

    /// <summary>The dialog's video was watched to the end.</summary>
    public void RewardUserForWatchedVideo()
    {
        AppEventHelper.Instance.LogEarnedCurrencyEvent(AppEventHelper.SourceTypeForLog.Rewarded, VideoPlacement, AppEventHelper.CurrencyTypeForLog.Life, VideoLives);
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LIFE_GAIN);
        Hint_Life_Skip_Controller.ChangeNumberOfLives(VideoLives);
        DialogsController.dialogsController?.DeactivateAllDialogs();
        QuestionsController.StartNewQuestion(false);
    }

    /// <summary>Main menu: the dialog closes and the main menu shows.</summary>
    public override void BackExit()
    {
        Click();
        DialogsController.dialogsController?.DeactivateAllDialogs();
        ScreenController.screenController?.ActivateMainScreen();
    }

    private void CollectBonusClicked()
    {
        Click();
        // The collect locations pass through the interstitial step, which opens the wheel at once.
        if (InterstitialController.interstitialController is { } pacing) pacing.ShowInterstitial(CollectLocation);
        else CollectBonus();
    }

    /// <summary>Shows the wheel of fortune, which closes the dialogs as it opens.</summary>
    public void CollectBonus() => WheelOfFortuneScreenController.wheelOfFortuneScreenController?.ActivateScreen(true);
}
