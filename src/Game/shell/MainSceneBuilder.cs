/*
 * Assembles the whole main scene as one node tree and returns its root. Build adds the background,
 * the screens, the overlays and the dialog layer in that order, and keeps the nodes it needs later
 * in local variables. It then attaches the controllers, handing them the components found on those
 * nodes, so the visual parts have to exist before the controllers are created.
 */
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Shell;

/// <summary>The main scene: background, screens, header, the dialog layer and the switchers.</summary>
public sealed class MainSceneBuilder : SceneBuilder
{
    public const string Name = "MainScene";

    public override Node Build(EngineHost host)
    {
        var root = new Node(Name).Stretch();
        // Added before the other content, so the background lies behind the screens.
        root.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Theme.BackgroundBottom });

        // Groups the screens that ScreenController receives below; the header and the overlays are
        // siblings of this group, added after it.
        var screens = root.AddChild(new Node("Screens").Stretch());
        var menuNode = screens.AddChild(MainMenuBuilder.Build());
        var questionsNode = screens.AddChild(QuestionScreensBuilder.Build());
        var shopNode = screens.AddChild(Economy.ShopScreenBuilder.Build());
        var certificateNode = screens.AddChild(CertificateBuilder.BuildCertificateScreen());
        var explanationNode = screens.AddChild(CertificateBuilder.BuildExplanationScreen());
        root.AddChild(HeaderBuilder.Build());
        root.AddChild(FunFactScreenBuilder.Build());
        root.AddChild(ResumeScreenBuilder.Build());
        root.AddChild(AskFriendBuilder.BuildPart());
        // Kept in a variable because ScreenController needs its UserInputBlockerController.
        var blocker = root.AddChild(ResumeScreenBuilder.BuildBlocker());
        root.AddChild(Economy.WheelOfFortuneBuilder.Build());
        root.AddChild(Startup.ChooseLanguagesScreenBuilder.Build());
        root.AddChild(Economy.ChurnRewardBannerBuilder.Build());
        root.AddChild(CreditsScreenBuilder.Build());
        root.AddChild(FunFactShareBuilder.Build());
        root.AddChild(CertificateBuilder.BuildShareBlocker());

        // Two levels on purpose: this outer node stays active and carries DialogsController, while
        // the inner layer can be hidden. With the controller on the layer itself, hiding the layer
        // would deactivate the controller too.
        var dialogs = root.AddChild(new Node("Dialogs").Stretch());
        var layer = dialogs.AddChild(new Node("DialogLayer").Stretch());
        layer.Add(new Panel { Color = Theme.Dim });
        // A pressed scale of 1 leaves the size unchanged, so the backdrop does not shrink under a
        // tap. It is added before the dialogs so that it lies behind them and does not cover their
        // buttons.
        var background = layer.Add(new Button { PressedScale = 1f });
        layer.AddChild(QuitDialogBuilder.Build());
        layer.AddChild(MenuDialogsBuilder.BuildReset());
        layer.AddChild(MenuDialogsBuilder.BuildRate());
        layer.AddChild(AskFriendBuilder.BuildDialog());
        layer.AddChild(Economy.OutOfLivesDialogBuilder.Build());
        layer.AddChild(Economy.OutOfLivesDialogBuilder.BuildWithShop());
        layer.AddChild(Economy.StreakDialogBuilder.BuildThreeInRow());
        layer.AddChild(Economy.StreakDialogBuilder.BuildFiveInRow());
        layer.AddChild(Ads.VideoAdDialogBuilder.Build());
        layer.AddChild(Economy.PackagesExplanationDialogBuilder.Build());
        layer.AddChild(Consent.ConnectivityDialogsBuilder.BuildNoInternet());
        layer.AddChild(Consent.ConnectivityDialogsBuilder.BuildPermission3G());
        layer.AddChild(Consent.ConnectivityDialogsBuilder.BuildDownloadProgress());
        layer.AddChild(TypeNameDialogBuilder.Build());
        layer.AddChild(Consent.NotificationPrePermissionDialogBuilder.Build());
        layer.AddChild(FunFactShareBuilder.BuildDialog());
        // Hides the dim panel, the backdrop button and the dialogs together, so the scene starts
        // with no dialog showing.
        layer.SetActive(false);
        // DialogsController gets the backdrop button and the layer by reference, so both must be
        // built before this line.
        dialogs.Add(new DialogsController { DialogBackgroundBtn = background, Layer = layer });
        // Added after the dialogs, which places the hearts above them.
        root.AddChild(new Node("BonusHearts").Stretch()).Add(new Economy.BonusHeartsParrentController());

        var controllers = root.AddChild(new Node("Controllers"));
        // Each Get call looks for the controller on the node its builder returned, so moving a
        // controller to another node in a builder breaks this wiring. OpenCredits is a lambda, so
        // the credits controller is looked up when it is called, not while the scene is being
        // built.
        controllers.Add(new ScreenController
        {
            MainMenu = menuNode.Get<MainMenueScreenController>(),
            Questions = questionsNode.Get<QuestionScreens>(),
            InputBlocker = blocker.Get<UserInputBlockerController>(),
            Shop = shopNode.Get<Economy.ShopScreenController>(),
            Certificate = certificateNode.Get<CertificateScreenController>(),
            DiplomaExplanation = explanationNode.Get<DiplomaExplanationScreenController>(),
            OpenCredits = () => CreditsScreenController.creditsScreenController?.Activate(true),
        });
        ShareController.CheckExternalShareApps();
        // Assigns a function rather than a finished list, so the country and its share options are
        // read anew at each call. Each app's name and package name are carried over, and the third
        // ShareApp argument stays null.
        AskFriendDialog.MainShareOptions = () => ShareController.ReturnListOfMainOptionsForShare(Startup.GeoLocationHelper.ReturnCountryForShare())
            .Select(a => new AskFriendShareBtnController.ShareApp(a.appName, a.packageName, null)).ToList();
        controllers.Add(new EscapeController());
        // This controller and the keyboard one receive the root itself, so they can reach the full
        // tree and not just the Controllers node.
        controllers.Add(new IphoneXAspectRatioPatch { SceneRoot = root });
        controllers.Add(new KeyboardPlayController { SceneRoot = root });
        controllers.Add(new Startup.MainSceneRemoteRefresher());
        controllers.Add(new MuteKeyController());
        return root;
    }
}
