/*
 * Plays rewarded videos through the game and checks what each one pays, how often, and what
 * happens to sound, dialogs and the question around it. The earlier tests watch house ads through
 * WatchToTheEnd, which waits out the video, closes it and lets the game settle. The later ones use
 * a ScriptedAdsService and raise the opening, reward and close events by hand, so they can choose
 * orders a normal video would not produce. In both styles a placement must be loaded before
 * PlayVideoAds, and payment is checked only after the game has run on. Many tests replace the
 * static shop reward callback with a counter, so that paying twice shows up as 2.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Tests.Ads.AdTestPlay;
using static KestrelQuiz.Game.Tests.Economy.EconomyPlay;

namespace KestrelQuiz.Game.Tests.Ads;

public sealed class RewardedVideoTests
{
    private static bool DialogShown(DialogsController.DialogMode mode) => DialogsController.dialogsController!.IsShown(mode);

    /// <summary>
    /// Takes a video that has already been asked for from its appearance to its reward and close.
    /// Call it after the tap or PlayVideoAds call that starts the video.
    /// </summary>
    private static void WatchToTheEnd(GameTestHost game)
    {
        WaitForHouseAd(game);
        // Since && binds before ||, there are two ways to finish: the ad may be closed and has no
        // reward delay, or its status text reports the reward. Being closable is not enough for an
        // ad with a delay, because closing it then could forfeit the payment.
        Assert.True(game.RunUntilAds(() => HouseAd.CanClose && HouseAd.Current!.RewardAfterSeconds <= 0 || HouseAdRewarded), "the video never ended");
        CloseHouseAd(game);
        // Closing the ad does not settle the payment at once, so the game runs on until the video
        // is no longer in flight. The result is not asserted; callers check the outcome
        // themselves.
        game.RunUntilAds(() => !VideoController.IsVideoInFlight, 30);
    }

    /// <summary>
    /// Reads the reward state from the text the player sees, so changing the ending of that text
    /// also changes this check. A missing status text counts as not rewarded, because null == true
    /// is false.
    /// </summary>
    private static bool HouseAdRewarded => HouseAd.StatusText?.Text.EndsWith("Reward earned!", StringComparison.Ordinal) == true;

    /// <summary>
    /// Follows one hint video from the button to the reload. The hint is spent on the open question
    /// rather than added to the stock, so the test looks for its effect on the answers.
    /// </summary>
    [Fact]
    public void AHintVideo_PausesTheQuestion_SilencesTheGame_PaysOneHintOnTheQuestion_AndLoadsAgain()
    {
        using var content = Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        StartPlaying(game);
        // Closing a video restores the volume only when sound is switched on, so both are set here
        // to make the later change from 0 back to 1 meaningful.
        SoundsController.isSoundEnabled = true;
        game.Audio.MasterVolume = 1;
        // Subtracting the current number leaves exactly zero hints, whatever the game starts with.
        // The button then offers a video instead of a hint.
        Hint_Life_Skip_Controller.ChangeNumberOfHints(-Hint_Life_Skip_Controller.ReturnNumberOfHints());
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Hint && Game.Play.Hint_Skip_AskFriendController.hint_Skip_AskFrinedController!.Look == Game.Play.HintButtonLook.VideoIcon));

        game.Host.Tap(Game.Play.Hint_Skip_AskFriendController.hint_Skip_AskFrinedController!.hintBtn!.Node);
        Assert.True(DialogShown(DialogsController.DialogMode.WatchVideoAdDialog));
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(VideoAdDialog.videoAdDialog!.WatchVideoAd!.Node);
        WaitForHouseAd(game);
        Assert.True(game.RunUntilAds(() => Game.Play.ResumeQuestionScreenController.resumeQuestionScreenController!.IsShown));
        Assert.Equal(0f, game.Audio.MasterVolume);
        // The ready flag drops once the loaded ad is in use, which is what lets the last assertion
        // detect a fresh load.
        Assert.False(VideoController.VideoAdsReady_Hint);

        WatchToTheEnd(game);
        Assert.Equal(1f, game.Audio.MasterVolume);
        // The stock stays at 0 while two wrong answers become untappable: the paid hint went
        // straight to the question. A stock of 1 would mean it was banked instead.
        Assert.Equal(0, Hint_Life_Skip_Controller.ReturnNumberOfHints());
        Assert.Equal(2, Screen.Buttons.Count(b => !b.IsCorrect && !b.RealAnswerBtn.Interactable));
        Assert.Contains("video_hint_completed", game.Events("Flurry"));
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Hint), "the hint video was not loaded again");
    }

    /// <summary>
    /// Reaches the video through the dialog that Play opens when no lives are left. Play must then
    /// continue to a question without another tap.
    /// </summary>
    [Fact]
    public void TheOutOfLivesVideo_PaysFiveLivesOnce_ClosesTheDialog_AndStartsTheNextQuestion()
    {
        using var content = Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        // The stored count is set directly, so the next tap on Play finds no lives and brings up
        // the dialog.
        PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, 0);
        PlayerPrefs.Save();
        game.Host.TapText("Play");
        var dialog = AndroidHintTestNotEnoughLivesDialog.androidHintTestNotEnoughLivesDialog!;
        Assert.True(game.RunUntilAds(() => dialog.WatchVideoBtn!.Node.ActiveInHierarchy), "the video button never showed");
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(dialog.WatchVideoBtn!.Node);

        WatchToTheEnd(game);
        // Starting from 0, one payment gives 5; a second would give 10.
        Assert.Equal(5, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.False(DialogsController.dialogsController!.IsLayerShown);
        WaitForQuestion(game);
        Assert.Contains("video_dialog_no_more_lives_fb_test_completed", game.Events("Flurry"));
    }

    /// <summary>
    /// Needs three right answers in a row, with Next between them but not after the third, because
    /// the streak dialog appears there.
    /// </summary>
    [Fact]
    public void TheThreeInARowVideo_DoublesTheStreakLife()
    {
        using var content = Bank(20);
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: GameTestHost.WithAds());
        StartPlaying(game);
        AnswerRight(game);
        Next(game);
        AnswerRight(game);
        Next(game);
        // Read before the third answer, so that the difference at the end covers both the streak
        // life and the one the video adds.
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();
        AnswerRight(game);
        Assert.True(game.RunUntilAds(() => DialogShown(DialogsController.DialogMode.AndroidHintTest3inRowDialog)
            && AndroidHintTestDialog3InRow.androidHintTestDialog3InRow!.videoOffer!.ActiveInHierarchy), "the streak dialog never offered its video");
        var three = AndroidHintTestDialog3InRow.androidHintTestDialog3InRow!;
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(three.WatchVideoAd!.Node);

        WatchToTheEnd(game);
        Assert.True(game.RunUntilAds(() => FunFactShown && !DialogShown(DialogsController.DialogMode.AndroidHintTest3inRowDialog), 600));
        // With 7 lives before the third answer, the streak makes 8 and the video 9. A result of
        // lives + 1 would mean that the video paid nothing.
        Assert.Equal(lives + 2, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    /// <summary>
    /// Starts the video by a direct call rather than a tap, then checks that the reward sets the
    /// wheel turning without the player touching it.
    /// </summary>
    [Fact]
    public void TheWheelVideo_StartsOneMoreSpinAtOnce()
    {
        using var content = Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        var wheel = WheelOfFortuneScreenController.wheelOfFortuneScreenController!;
        // The free spin is used up before the screen is activated, so the spin seen at the end is
        // the one from the video.
        WheelPrizeRecord.TakeFreeSpin();
        wheel.ActivateScreen(true);
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_SpinAgain));

        VideoController.PlayVideoAds(VideoController.VideoLocationType.WHEEL_OF_FORTUNE);
        WatchToTheEnd(game);
        Assert.True(wheel.wheelSpinedFromRewradedAd);
        Assert.True(game.RunUntilAds(() => wheel.wheelOfFortune!.okreciTocak, 30), "the wheel did not spin");
    }

    /// <summary>
    /// The two requests follow each other with no frame run between them, like a double tap. Only
    /// the first may lead to a video.
    /// </summary>
    [Fact]
    public void TheShopVideo_AskedForTwiceQuickly_ShowsOneVideo_AndPaysOnce()
    {
        using var content = Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        var paid = 0;
        VideoController.ShopRewardUserForWatchedVideo = () => paid++;
        AdsManager.Instance!.LoadAd(GameAds.instance.RewardedShop);
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Shop));

        VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
        VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
        WatchToTheEnd(game);
        // A condition that is never true just lets the game run to the limit. That gives a second
        // video or a late second payment time to appear before the checks.
        game.RunUntilAds(() => false, 30);
        Assert.Equal(1, paid);
        Assert.False(HouseAd.IsShown);
    }

    /// <summary>
    /// Opens the shop by its button and never calls LoadAd, so the offer can only become tappable
    /// if the shop requests its own video.
    /// </summary>
    [Fact]
    public void TheShopsVideoOffer_LoadsWithTheShop_AndAWatchedVideoPaysItsLivesOnce()
    {
        using var content = Bank(4);
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/ShopBtn");
        var shop = ShopScreenController.shopScreenController!;
        Assert.True(shop.IsShown);
        Assert.True(game.RunUntilAds(() => shop.WatchVideoOffer!.OfferButton!.Interactable, 240), "the shop's video never became ready");
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();

        game.Host.Tap(shop.WatchVideoOffer!.OfferButton!.Node);
        WatchToTheEnd(game);
        game.RunUntilAds(() => false, 30);
        // The expected amount comes from the offer itself, so a different reward size keeps this
        // test valid. The extra run above would expose a second payment.
        Assert.Equal(lives + shop.WatchVideoOffer.livesNumReward, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    /// <summary>
    /// Covers a video closed before its reward, then a full one, using the same counter. The second
    /// half shows that an abandoned video does not block later ones.
    /// </summary>
    [Fact]
    public void ClosingAVideoEarly_PaysNothing_RestoresTheSound_AndTheNextVideoPays()
    {
        using var content = Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        SoundsController.isSoundEnabled = true;
        var paid = 0;
        VideoController.ShopRewardUserForWatchedVideo = () => paid++;
        AdsManager.Instance!.LoadAd(GameAds.instance.RewardedShop);
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Shop));

        VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
        WaitForHouseAd(game);
        Assert.Equal(0f, game.Audio.MasterVolume);
        CloseHouseAd(game);
        Assert.True(game.RunUntilAds(() => game.Audio.MasterVolume == 1f, 30));
        // Sound returns before this wait ends, so the longer run is there to catch a payment that
        // arrives late.
        game.RunUntilAds(() => false, 200);
        Assert.Equal(0, paid);

        // No LoadAd call comes before this wait: after the early close the placement has to load
        // its next video by itself.
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Shop));
        VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
        WatchToTheEnd(game);
        // The counter was not reset, so 1 means nothing for the abandoned video and one payment
        // for the finished one.
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// Presses back twice on the same video, before and after it may close. The dialog layer is
    /// checked both times because the key must not also act on the menu underneath.
    /// </summary>
    [Fact]
    public void TheBackKey_IsSwallowedByAVideoUntilItMayClose_ThenClosesIt()
    {
        using var content = Bank(4);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        game.RunToMainMenu();
        AdsManager.Instance!.LoadAd(GameAds.instance.RewardedShop);
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Shop));
        VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
        WaitForHouseAd(game);

        game.Host.Back();
        Assert.True(HouseAd.IsShown);
        Assert.False(DialogsController.dialogsController!.IsLayerShown);
        Assert.True(game.RunUntilAds(() => HouseAd.CanClose));
        game.Host.Back();
        Assert.False(HouseAd.IsShown);
        Assert.False(DialogsController.dialogsController.IsLayerShown);
    }

    /// <summary>
    /// Raises five events with no frame run between them: opening, two rewards, close and one more
    /// reward. Whatever the service repeats or sends late, one video is worth one payment.
    /// </summary>
    [Fact]
    public void AFaultyService_TwoRewardsAndARewardAfterTheClose_PayOnce()
    {
        using var ads = new ScriptedAdsService();
        using var content = Bank(4);
        using var game = new GameTestHost(content, ads: ads);
        game.RunToMainMenu();
        var paid = 0;
        VideoController.ShopRewardUserForWatchedVideo = () => paid++;
        AdsManager.Instance!.LoadAd(GameAds.instance.RewardedShop);
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Shop));

        VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
        // LastShown has to be read after PlayVideoAds, since that call is what shows the ad.
        var ad = ads.LastShown;
        ad.RaiseOpening();
        ad.RaiseReward();
        ad.RaiseReward();
        ad.RaiseClosed();
        ad.RaiseReward();
        game.RunUntilAds(() => false, 30);
        Assert.Equal(1, paid);
        Assert.False(VideoController.IsVideoInFlight);
    }

    /// <summary>
    /// The reward belongs to the dialog that asked for it. Once that dialog has been closed there
    /// is nothing to pay into, and the player must be left on a working main menu.
    /// </summary>
    [Fact]
    public void ARewardAfterTheDialogThatAskedIsGone_PaysNothing_AndPlayGoesOn()
    {
        using var ads = new ScriptedAdsService();
        using var content = Bank(4);
        using var game = new GameTestHost(content, ads: ads);
        game.RunToMainMenu();
        PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, 0);
        PlayerPrefs.Save();
        game.Host.TapText("Play");
        var dialog = AndroidHintTestNotEnoughLivesDialog.androidHintTestNotEnoughLivesDialog!;
        Assert.True(game.RunUntilAds(() => dialog.WatchVideoBtn!.Node.ActiveInHierarchy));
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(dialog.WatchVideoBtn!.Node);
        var ad = ads.LastShown;
        ad.RaiseOpening();
        // Lets the game take in the opening event, so the back key is pressed while the video is
        // under way.
        game.RunUntilAds(() => false, 5);

        // The player left through the back key before the service answered.
        game.Host.Back();
        Assert.False(DialogsController.dialogsController!.IsLayerShown);
        ad.RaiseReward();
        ad.RaiseClosed();
        game.RunUntilAds(() => false, 30);
        // A payment would have made this 5. The log check below depends on the words "is gone"
        // staying in the message.
        Assert.Equal(0, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.Contains(Log.Lines, l => l.Text.Contains("is gone", StringComparison.Ordinal));
        Assert.True(ScreenController.screenController!.MainMenu!.IsShown);
    }

    /// <summary>
    /// The count starts at 9, so two counted videos give 11 and pass 10 on the way. Three days are
    /// 259,200 seconds: at 259,198 two seconds remain and videos count, at 259,199 one remains and
    /// they no longer do.
    /// </summary>
    [Theory]
    [InlineData(0, true, 11)]
    [InlineData(259_198, true, 11)]     // a second inside the three days
    [InlineData(259_199, true, 9)]      // the window ends a second early
    [InlineData(0, false, 9)]           // an install whose first run is not on record
    public void WatchedVideos_AreCountedInTheFirstThreeDays_AndTheTenthSendsItsMilestoneOnce(int secondsSinceFirstStart, bool firstRunOnRecord, int countAfterTwo)
    {
        using var ads = new ScriptedAdsService();
        using var content = Bank(4);
        using var game = new GameTestHost(content, ads: ads);
        game.RunToMainMenu();
        VideoController.ShopRewardUserForWatchedVideo = () => { };
        PlayerPrefs.SetInt(VideoController.NUMBER_OF_WATCHED_VIDEOS, 9);
        DateTimeUtils.StoreDateTimeInPlayerPrefs(VideoController.FIRST_ENTRY_TIME, GameClock.Now.AddSeconds(-secondsSinceFirstStart));
        // The time stored above stays in place, so this row shows that a recent first start does
        // not count without the first-run key.
        if (!firstRunOnRecord) PlayerPrefs.DeleteKey(PlayerPrefsKeys.FIRST_ENTRY_IN_APP);

        for (var i = 0; i < 2; i++)
        {
            AdsManager.Instance!.LoadAd(GameAds.instance.RewardedShop);
            Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Shop));
            VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
            var ad = ads.LastShown;
            ad.RaiseOpening();
            ad.RaiseReward();
            ad.RaiseClosed();
            // The next round must not ask for a video while this one is in flight, or the second
            // request could be dropped and the count would fall short.
            Assert.True(game.RunUntilAds(() => !VideoController.IsVideoInFlight, 30));
        }

        Assert.Equal(countAfterTwo, PlayerPrefs.GetInt(VideoController.NUMBER_OF_WATCHED_VIDEOS, 0));
        var milestones = game.Events().Where(e => e.StartsWith("rw_watched_", StringComparison.Ordinal));
        // The first video takes the count to 10 and sends the milestone; the second takes it to 11
        // and must not send it again. Comparing the whole sequence also rejects other rw_watched_
        // events.
        Assert.Equal(countAfterTwo > 9 ? new[] { "rw_watched_10_under_3_days" } : Array.Empty<string>(), milestones);
        // The completion event is independent of the three-day window, so it is expected twice in
        // every row.
        Assert.Equal(2, game.Events("Flurry").Count(e => e == "video_shop_completed"));
    }

    /// <summary>
    /// Both dialogs borrow the shop's ad unit but pay their own amount, 2 or 5 lives. Payment must
    /// therefore follow the location passed to PlayVideoAds and not the ad that was shown.
    /// </summary>
    [Theory]
    [InlineData(DialogsController.DialogMode.NotEnoughLives, VideoController.VideoLocationType.DLG_NOMORE_LIV, 2, "DialogNoMoreLives")]
    [InlineData(DialogsController.DialogMode.AndroidHintTestNotEnoughLives, VideoController.VideoLocationType.DLG_NOMORE_LIV_FB_TEST, 5, "DialogNoMoreLivesFBTest")]
    public void AnOutOfLivesVideo_ShowsTheShopsVideo_ButPaysItsDialogsLives_NotTheShopOffers(DialogsController.DialogMode mode, VideoController.VideoLocationType location, int lives, string placement)
    {
        using var ads = new ScriptedAdsService();
        using var content = Bank(4);
        using var game = new GameTestHost(content, ads: ads);
        game.RunToMainMenu();
        PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, 0);
        PlayerPrefs.Save();
        var shopPaid = 0;
        // Replaces the shop's payout with a counter, so a reward sent to the shop by mistake is
        // seen as well as missing lives.
        VideoController.ShopRewardUserForWatchedVideo = () => shopPaid++;
        DialogsController.dialogsController!.ActivateDialog(mode);
        Assert.True(game.RunUntilAds(() => VideoController.VideoAdsReady_Shop), "the dialog did not load the shop's video");

        VideoController.PlayVideoAds(location);
        var ad = ads.LastShown;
        Assert.Equal(GameAds.instance.RewardedShop.adUnitID, ad.AdUnitId);
        ad.RaiseOpening();
        ad.RaiseReward();
        ad.RaiseClosed();
        Assert.True(game.RunUntilAds(() => !VideoController.IsVideoInFlight, 30));

        Assert.Equal((lives, 0), (Hint_Life_Skip_Controller.ReturnNumberOfLives(), shopPaid));
        Assert.False(DialogsController.dialogsController.IsLayerShown);
        WaitForQuestion(game);
        game.RunUntilAnalyticsReady();
        // Each line of the file is one JSON object. Last picks the newest earning, and Clone makes
        // the element independent of the document it was parsed from.
        var earned = File.ReadAllLines(Path.Combine(game.DataFolder, "analytics", "Firebase.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone())
            .Last(r => r.GetProperty("event").GetString() == "earn_virtual_currency").GetProperty("params");
        Assert.Equal((placement, lives), (earned.GetProperty("placement").GetString(), earned.GetProperty("value").GetInt32()));
    }

    /// <summary>
    /// The video is closed without a reward, so only sound and pause are under test. The last row
    /// keeps the volume at 0 after the close, because closing must not override a player who has
    /// switched sound off.
    /// </summary>
    [Theory]
    [InlineData(VideoController.VideoLocationType.HINT_VIDEO, true, true)]
    [InlineData(VideoController.VideoLocationType.SHOP_VIDEO, true, false)]
    [InlineData(VideoController.VideoLocationType.SHOP_VIDEO, false, false)]
    public void AVideo_SilencesTheGame_PausesOnlyAHintVideosQuestion_AndItsCloseRestoresTheSoundOnlyWhenSwitchedOn(
        VideoController.VideoLocationType location, bool soundOn, bool pauses)
    {
        using var ads = new ScriptedAdsService();
        using var content = Bank(4);
        using var game = new GameTestHost(content, ads: ads);
        StartPlaying(game);
        SoundsController.StoreNewSoundState(soundOn);
        var placement = location == VideoController.VideoLocationType.HINT_VIDEO ? GameAds.instance.RewardedHint : GameAds.instance.RewardedShop;
        AdsManager.Instance!.LoadAd(placement);
        // Waits on the placement's own state, which works for either placement, whereas the ready
        // flags are separate for hint and shop.
        Assert.True(game.RunUntilAds(() => AdTestPlay.StateOf(placement.adPlacement) == BaseAd.AdState.Loaded));

        VideoController.PlayVideoAds(location);
        var ad = ads.LastShown;
        ad.RaiseOpening();
        game.RunUntilAds(() => false, 5);
        Assert.Equal(0f, game.Audio.MasterVolume);
        // The null check lets the shop rows pass when no resume screen exists, since a missing
        // screen is as good as a hidden one.
        Assert.Equal(pauses, Game.Play.ResumeQuestionScreenController.resumeQuestionScreenController?.IsShown == true);

        ad.RaiseClosed();
        Assert.True(game.RunUntilAds(() => !VideoController.IsVideoInFlight, 30));
        Assert.Equal(soundOn ? 1f : 0f, game.Audio.MasterVolume);
    }
}
