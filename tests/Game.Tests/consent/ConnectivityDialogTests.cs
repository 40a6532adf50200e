/*
 * Checks the dialogs that stand between Play and a question when pictures still have to be
 * downloaded: no internet, mobile data permission and download progress. Game builds a host at the
 * main menu with eight missing pictures, and PlayIntoNoInternet brings up the first dialog. Tests
 * then change the simulated reachability and wait for the dialogs to hand over to one another, or
 * close them by hand. Some also move the wall clock forward to reach a timeout without waiting for
 * it.
 */
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Shell.DialogsController;

namespace KestrelQuiz.Game.Tests.Consent;

public sealed class ConnectivityDialogTests
{
    private const string Layer = "MainScene/Dialogs/DialogLayer/";

    /// <summary>
    /// The number is appended to 90, so ServedJpeg(1) reads the picture whose id ends in 901.
    /// </summary>
    private static byte[] ServedJpeg(int n) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Served", "QuestionImages", $"guessThePicture_JSON_ID_90{n}.jpg"));

    /// <summary>A game at its main menu whose pictures are all still to be downloaded.</summary>
    private static GameTestHost Game(TestContent content, TestPictureServer? server = null)
    {
        // Leaving the pictures out of the bank makes all eight count as missing, which is where
        // the "1/8" and the 1.60 MB in the tests come from.
        content.WithBank("ENGLISH", BankBuilder.Mixed(8), shipPictures: false);
        // Without a server the pattern points at a local port that is not meant to answer, so
        // downloads fail. The two-second timeout keeps a hanging request short.
        var game = new GameTestHost(content, settings: new GameSettings
        {
            PictureUrlPattern = (server?.Base ?? "http://127.0.0.1:9/") + "p/{ID}.jpg",
            PictureDownloadTimeoutSeconds = 2f,
        });
        game.RunToMainMenu();
        return game;
    }

    private static bool Shown(DialogMode mode) => dialogsController!.IsShown(mode);

    /// <summary>
    /// Relies on the host starting without a connection. The second check makes sure no question
    /// opened behind the dialog.
    /// </summary>
    private static void PlayIntoNoInternet(GameTestHost game)
    {
        game.Host.TapText("Play");
        Assert.True(Shown(DialogMode.NoInternetConnection));
        Assert.False(QuestionScreens.questionScreens?.IsAnyScreenShown == true);
    }

    [Fact]
    public void WithoutConnection_TheNoInternetDialogStays_WifiHandsOverWithinASecond_AndTheDownloadStartsTheQuestion()
    {
        using var server = new TestPictureServer();
        using var content = new TestContent();
        using var game = Game(content, server);
        // Every picture must be served before the connection returns, because the download starts
        // without further action from the test. They can all share one image.
        foreach (var id in BankBuilder.IdsOf(BankBuilder.Mixed(8))) server.Serve("/p/" + id + ".jpg", ServedJpeg(1));
        PlayIntoNoInternet(game);
        game.Host.RunSeconds(3);
        // With no connection the dialog must still be there after three seconds, so the handover
        // below is caused by the network change.
        Assert.True(Shown(DialogMode.NoInternetConnection));

        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The limit of 61 is what holds the handover to the second promised in the test's name; a
        // larger one would let a slower check pass.
        Assert.True(game.Host.RunUntil(() => Shown(DialogMode.DownloadProgress), 61));
        var count = game.Host.Get(Layer + "DownloadProgressDialog/Wrap/Count").Get<Label>()!;
        Assert.Equal("1/8", count.Text);
        Assert.True(game.RunUntilWithWorkers(() => QuestionScreens.questionScreens?.IsAnyScreenShown == true));
        Assert.False(dialogsController!.IsLayerShown);
        // At least five of the eight, not all of them: the question may start while the last
        // pictures are still missing.
        Assert.True(QuestionsController.ReturnTotalNumberOfDownloadedImages() >= 5);
    }

    /// <summary>
    /// The same change to mobile data leads to two different dialogs. A permission already stored
    /// skips the question and goes straight to the download.
    /// </summary>
    [Theory]
    [InlineData(false, DialogMode.Permission3G)]
    [InlineData(true, DialogMode.DownloadProgress)]
    public void OnMobileData_TheNoInternetDialog_AsksForThePermission_UnlessGiven(bool granted, DialogMode next)
    {
        using var content = new TestContent();
        using var game = Game(content);
        if (granted) UserPermissions.Set3gPermissionGranted();
        PlayIntoNoInternet(game);
        game.Network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(game.Host.RunUntil(() => Shown(next), 61));
    }

    /// <summary>
    /// Covers both ways out of the permission dialog. Mobile data alone leaves it open for three
    /// seconds, Wi-Fi moves it on without a tap, and Allow moves it on while storing the
    /// permission.
    /// </summary>
    [Fact]
    public void TheMobileDataDialog_ShowsTheSize_AllowStoresThePermission_AndWifiAloneHandsOverByItself()
    {
        using var content = new TestContent();
        using var game = Game(content);
        game.Network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        dialogsController!.ActivateDialog(DialogMode.Permission3G);
        game.Host.RunSeconds(3);
        Assert.True(Shown(DialogMode.Permission3G));
        // Eight missing pictures at 0.2 MB each make 1.60.
        Assert.Equal("Approximately 1.60 MB.", game.Host.Get(Layer + "Permission3GDialog/Wrap/DataSize").Get<Label>()!.Text);

        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(game.Host.RunUntil(() => Shown(DialogMode.DownloadProgress), 61));

        // Back on mobile data, so the handover at the end can only come from the tap.
        game.Network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        dialogsController.ActivateDialog(DialogMode.Permission3G);
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds + 0.1f);
        game.Host.Tap(Layer + "Permission3GDialog/Wrap/Allow3g");
        Assert.True(UserPermissions.is3gPermissionGranted());
        Assert.True(Shown(DialogMode.DownloadProgress));
    }

    /// <summary>
    /// The missing pictures are total minus downloaded: 150 - 100 = 50, times 0.2 gives 10.00. With
    /// 3 and 7 the difference is negative and the estimate stops at 0.00.
    /// </summary>
    [Theory]
    [InlineData(150, 100, "10.00")]
    [InlineData(8, 0, "1.60")]
    [InlineData(10, 10, "0.00")]
    [InlineData(3, 7, "0.00")]
    public void TheEstimate_IsTheMissingPicturesAtAFifthOfAMegabyte(int total, int downloaded, string megabytes) =>
        Assert.Equal(megabytes, ConnectionWatch.EstimatedMegabytes(total, downloaded));

    [Fact]
    public void TryAgain_ShowsTheSpinnerForFiveSeconds_AndAConnectionFoundMeanwhileStillHandsOver()
    {
        using var content = new TestContent();
        using var game = Game(content);
        PlayIntoNoInternet(game);
        var dialog = NoInternetDialog.noInternetDialog!;
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds + 0.1f);
        game.Host.Tap(Layer + "NoInternetDialog/Wrap/TryAgainBtn");
        Assert.True(dialog.IsSpinnerShown);
        Assert.False(dialog.TryAgainBtn!.Node.ActiveSelf);
        // The two runs bracket the five seconds: the spinner is still there at 4.9 and gone at
        // 5.1.
        game.Host.RunSeconds(4.9f);
        Assert.True(dialog.IsSpinnerShown);
        game.Host.RunSeconds(0.2f);
        Assert.False(dialog.IsSpinnerShown);
        Assert.True(dialog.TurnWifiOn!.Node.ActiveSelf);

        game.Host.Tap(Layer + "NoInternetDialog/Wrap/TryAgainBtn");
        // The connection returns while the second spinner is showing, so the dialog must keep
        // checking the network during that time.
        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.True(game.Host.RunUntil(() => Shown(DialogMode.DownloadProgress), 61));
    }

    /// <summary>
    /// Each dialog is closed once with the back key and once with its cross. Both must lead to the
    /// main menu and not to a dialog that was open earlier.
    /// </summary>
    [Theory]
    [InlineData(DialogMode.NoInternetConnection, "NoInternetDialog", true)]
    [InlineData(DialogMode.Permission3G, "Permission3GDialog", true)]
    [InlineData(DialogMode.DownloadProgress, "DownloadProgressDialog", true)]
    [InlineData(DialogMode.NoInternetConnection, "NoInternetDialog", false)]
    [InlineData(DialogMode.Permission3G, "Permission3GDialog", false)]
    [InlineData(DialogMode.DownloadProgress, "DownloadProgressDialog", false)]
    public void TheCloseCrossAndTheBackKey_CloseTheDialog_OntoTheMainMenu(DialogMode mode, string name, bool backKey)
    {
        using var content = new TestContent();
        using var game = Game(content);
        PlayIntoNoInternet(game);
        dialogsController!.ActivateDialog(mode);
        game.Host.RunFrames(30);
        if (backKey) game.Host.Back();
        else game.Host.Tap(Layer + name + "/Wrap/ExitBtn");
        Assert.False(dialogsController.IsLayerShown);
        Assert.True(ScreenController.screenController!.MainMenu!.IsShown);
        // There is still no connection, so a check left running could bring a dialog back. Two
        // more seconds show that closing ends it.
        game.Host.RunSeconds(2);
        Assert.False(dialogsController.IsLayerShown);
    }

    /// <summary>
    /// The network reports Wi-Fi but no picture can be fetched, so only the time limit can end the
    /// download dialog.
    /// </summary>
    [Fact]
    public void WithoutPictures_TheDownloadDialog_GivesUpAfterFifteenSeconds_AndTheNoInternetDialogComesBack()
    {
        using var content = new TestContent();
        using var game = Game(content);
        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        dialogsController!.ActivateDialog(DialogMode.DownloadProgress);
        // Each picture dealt with makes the dialog look again, so any moment past 15 s may end the wait.
        game.Host.Wall.Advance(TimeSpan.FromSeconds(13));
        // 13 seconds on the wall clock and 1.5 of running make 14.5, just under the limit. The two
        // seconds added below carry it past 15.
        game.Host.RunSeconds(1.5f);
        Assert.True(Shown(DialogMode.DownloadProgress));
        game.Host.Wall.Advance(TimeSpan.FromSeconds(2));
        // The connection is dropped before the timeout is noticed. If Wi-Fi were still reported,
        // the no-internet dialog could hand straight back to the download.
        game.Network.Reachability = NetworkReachability.NotReachable;
        game.Host.RunSeconds(1.1f);
        Assert.True(Shown(DialogMode.NoInternetConnection));
    }
}
