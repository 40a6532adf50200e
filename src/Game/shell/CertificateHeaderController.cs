using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The diploma's header: back on the left, the shop on the right (remembering which diploma screen
/// was shown), and between them the free-spin bonus: a collect button while it is ready, else the
/// time left, refreshed twice a second.
/// </summary>
public sealed class CertificateHeaderController : AbstractHeaderController
{
    public const float RefreshSeconds = 0.5f;

    public Node? timerPart { get; set; }
    public Node? collectPart { get; set; }
    public Button? collectBonusBtn { get; set; }
    public Button? timerBtn { get; set; }
    public Label? bonusTimer { get; set; }
    public Label? CollectText { get; set; }

    public float lastUpdateTime;

    public override void ParrentClass_Start()
    {
        collectBonusBtn?.AddListener(CollectBonus);
        timerBtn?.AddListener(OpenWheel);
    }

    public override void ParrentClass_OnEnable()
    {
        if (CollectText != null) CollectText.Text = Startup.XmlParserController.ReturnLocalizedText(TextIds.SpinTheWheel, true);
        lastUpdateTime = 0f;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (lastUpdateTime >= Clocks.Time) return;
        lastUpdateTime = Clocks.Time + RefreshSeconds;
        Refresh();
    }

    public void Refresh() => ShowFreeSpin(collectPart, timerPart, bonusTimer);

    /// <summary>The wheel opens once the interstitial step of this place is over (ad closed, none shown, or timed out).</summary>
    public void CollectBonus()
    {
        Click();
        CollectThroughInterstitial(Ads.InterstitialController.InterstitialLocationType.COLLECT_LIFE_CERTIFICATE, ShowWheel);
    }

    public void OpenWheel()
    {
        Click();
        ShowWheel();
    }

    private static void ShowWheel() => Economy.WheelOfFortuneScreenController.wheelOfFortuneScreenController?.ActivateScreen(true);

    public override void LeftHeaderBtnClicked()
    {
        Click();
        EscapeController.OnBackPressed();
    }

    public override void RightHeaderBtnClicked()
    {
        Click();
        var diplomaShown = ScreenController.screenController?.Certificate?.IsShown == true;
        EscapeController.lastShopEntryPoint = diplomaShown
            ? EscapeController.ShopEntryPoints.fromCertificateScreen
            : EscapeController.ShopEntryPoints.fromDiplomaExplenationScreen;
        ScreenController.screenController?.ActivateShopScreen();
    }
}
