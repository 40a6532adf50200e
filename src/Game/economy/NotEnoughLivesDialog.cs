/*
 * Builds on the shared out-of-lives dialog by filling in its hooks, adding two shop buttons of
 * which one shows at a time. The base class drives it: it asks for FreeLifeText each time the
 * dialog is shown, and calls RefreshShopButtons from each Refresh, so no timing is kept here. Both
 * buttons lead to GoToShop.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The second out-of-lives dialog, with a shop button: 2 lives for a video. No flow of the game
/// opens it; it answers its mode and the back key like the others.
/// </summary>
[SingleInstance]
public sealed class NotEnoughLivesDialog : OutOfLivesDialog
{
    public const int VideoReward = 2;
    public const int FreeLifeInTextId = 19;

    public static NotEnoughLivesDialog? notEnoughLivesDialog => SingleInstance.Get<NotEnoughLivesDialog>();

    public Button? GoToShopBtn { get; set; }
    public Button? GoToShopBtnGreen { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.NotEnoughLives;

    protected override VideoController.VideoLocationType VideoLocation => VideoController.VideoLocationType.DLG_NOMORE_LIV;
    protected override InterstitialController.InterstitialLocationType CollectLocation => InterstitialController.InterstitialLocationType.COLLE_LIFE_DIALOG_NOMORE_LIFE;
    protected override int VideoLives => VideoReward;
    protected override AppEventHelper.PlacementTypeForLog VideoPlacement => AppEventHelper.PlacementTypeForLog.DialogNoMoreLives;

    protected override void OnCreated()
    {
        // The base call checks the parts both dialogs share; the two shop buttons are checked here
        // because later code uses them without a null test.
        base.OnCreated();
        Wire.Required(this, GoToShopBtn, nameof(GoToShopBtn));
        Wire.Required(this, GoToShopBtnGreen, nameof(GoToShopBtnGreen));
    }

    protected override void OnFirstShown()
    {
        // The base call attaches the video, exit and collect listeners; without it those three
        // buttons would not respond.
        base.OnFirstShown();
        GoToShopBtn!.AddListener(GoToShop);
        GoToShopBtnGreen!.AddListener(GoToShop);
    }

    /// <summary>
    /// The caption before the countdown depends on the test setup. For any other setup the text
    /// already held is returned, which on the first showing is the empty string.
    /// </summary>
    protected override string FreeLifeText() => CommunicationController.GetCurrentBonusLivesSetup() switch
    {
        CommunicationController.A_B_TEST_SETUP_BONUS_LIVES.SETUP_A => XmlParserController.ReturnLocalizedText(FreeLifeInTextId, true),
        CommunicationController.A_B_TEST_SETUP_BONUS_LIVES.SETUP_B or CommunicationController.A_B_TEST_SETUP_BONUS_LIVES.SETUP_C => XmlParserController.ReturnLocalizedText(FreeSpinInTextId, true),
        _ => localizedFreLifeText,
    };

    protected override void RefreshShopButtons(bool videoShown)
    {
        // The two buttons are exact opposites, so one is on at any time: the plain one beside a
        // loaded video, the green one when no video is offered.
        GoToShopBtn!.Node.SetActive(videoShown);
        GoToShopBtnGreen!.Node.SetActive(!videoShown);
    }

    private void GoToShop()
    {
        Click();
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.fromNotEnoughCoinsDialog;
        DialogsController.dialogsController?.DeactivateAllDialogs();
        ScreenController.screenController?.ActivateShopScreen();
    }
}
