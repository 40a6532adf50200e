namespace KestrelQuiz.Game.Shell;

/// <summary>The diploma's header: back on the left, the shop on the right (remembering which diploma screen was shown).</summary>
public sealed class CertificateHeaderController : AbstractHeaderController
{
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
