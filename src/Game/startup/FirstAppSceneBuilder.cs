/*
 * Builds the node tree of the first app scene: a gradient background, the project set-up, the
 * loader overlay and the long-lived controllers, placed under one root. Build only creates the
 * objects and wires two references by hand, the earnings logger and the text node; the rest of the
 * start happens in the behaviours' own life-cycle steps. The order of the calls is the order in
 * which nodes join the tree, so a move can change what a behaviour finds.
 */
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>The first app scene: it creates the long-lived controllers, whose creation starts the game.</summary>
public sealed class FirstAppSceneBuilder : SceneBuilder
{
    public const string Name = "FirstAppScene";

    public override Node Build(EngineHost host)
    {
        var root = new Node(Name).Stretch();
        root.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Theme.BackgroundBottom });
        root.AddChild(new Node("ProjectSetup")).Add(new ProjectSetup());
        // First, so that the events of the controllers below find the facade.
        root.AddChild(new Node("AnalyticsManager")).Add(new AnalyticsManager());
        root.AddChild(new Node("EventLogger")).Add(new EventLogger());
        var earnings = root.AddChild(new Node("UserEarningsController"));
        // The inner Add runs while the initializer is evaluated, so the logger is on the node
        // before the controller that refers to it.
        earnings.Add(new UserEarningsController { _userEarningsLogger = earnings.Add(new UserEarningsLogger()) });
        root.AddChild(new Node("SoundsController")).Add(new SoundsController());
        root.AddChild(new Node("AdsManager")).Add(new AdsManager());
        root.AddChild(new Node("InterstitialController")).Add(new InterstitialController());
        root.AddChild(new Node("VideoController")).Add(new VideoController());
        root.AddChild(LoaderOverlayBuilder.Build());
        root.AddChild(new Node("QuestionsController")).Add(new QuestionsController());
        root.AddChild(new Node("LifeBonusController")).Add(new LifeBonusController());
        // Needs a node of its own, because the controller passes its whole node to
        // DontDestroyOnLoad when it is created.
        root.AddChild(new Node("DownloadImagesController")).Add(new DownloadImagesController());
        root.AddChild(new Node("GeoLocationHelper")).Add(new GeoLocationHelper());
        root.AddChild(new Node("ChurnGiftController")).Add(new Economy.ChurnGiftController());
        root.AddChild(new Node("NotificationInitializer")).Add(new Consent.NotificationInitializer());
        root.AddChild(new Node("NotificationsController")).Add(new Consent.NotificationsController());
        root.AddChild(new Node("InGameNotifManagerController")).Add(new Consent.InGameNotifManagerController());
        root.AddChild(new Node("ScreenShot")).Add(new Shell.ScreenShot());
        var texts = root.AddChild(new Node("XmlParserController"));
        texts.Add(new XmlParserController());
        // Switched off only once the parser is on it; the same node is then handed to
        // CommunicationController.
        texts.SetActive(false);
        root.AddChild(new Node("CommunicationController")).Add(new CommunicationController { LocalizedTextController = texts });
        return root;
    }
}
