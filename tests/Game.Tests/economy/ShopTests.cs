/*
 * Tests the shop: which offers and section headers it shows, how an offer is paid, the free-spin
 * header, and leaving or walking the shop by key. A follow or share offer is paid in two steps: a
 * tap opens the target and leaves the offer waiting in lastClickedOfferOnResumeLogic, and the
 * player's return to the game settles it. The video offer instead depends on a ready video and is
 * paid through its own method. OnShop prepares a game with the shop open, and AwayAndBack imitates
 * the absence by moving the clock between leaving and returning.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Economy.ShopScreenController;

namespace KestrelQuiz.Game.Tests.Economy;

public sealed class ShopTests
{
    private static ShopScreenController Shop => shopScreenController!;

    /// <summary>
    /// Both type and category are needed, as the same type may appear in two sections.
    /// </summary>
    private static OfferClass Offer(OfferType type, OfferCategory category) =>
        Shop.ShopOffers.Single(o => o.offerType == type && o.offerCategory == category);

    /// <summary>
    /// Depends on the parents as well, so it is false for each row while the shop itself is closed.
    /// </summary>
    private static bool Shown(OfferClass offer) => offer.Row!.ActiveInHierarchy;

    private static bool HeaderShown(OfferCategory category) =>
        Shop.HedersForOfferCategories.Single(h => h.offerCategory == category).headerForCategory!.ActiveInHierarchy;

    /// <summary>A game online, on the shop opened from the main menu, with only the given follow pages configured.</summary>
    private static GameTestHost OnShop(Action<LinkSettings>? links = null, NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        // Pages are set before the game is built. Without the links argument no page is filled in
        // here.
        var settings = new GameSettings();
        links?.Invoke(settings.Links);
        var game = new GameTestHost(network: network, settings: settings);
        game.RunToMainMenu();
        // The shop is opened directly and not by a tap, so the place it was entered from has to be
        // set by hand.
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.fromMainScreen;
        ScreenController.screenController!.ActivateShopScreen();
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Leaves and returns by losing focus or by pausing. No frame runs in between, so the absence
    /// is measured by the clock alone, and the frame at the end lets the shop show the outcome.
    /// </summary>
    private static void AwayAndBack(GameTestHost game, double seconds, bool byFocus = true)
    {
        if (byFocus) game.Host.Engine.NotifyAppFocus(false);
        else game.Host.Engine.NotifyAppPause(true);
        game.Host.Wall.Advance(TimeSpan.FromSeconds(seconds));
        if (byFocus) game.Host.Engine.NotifyAppFocus(true);
        else game.Host.Engine.NotifyAppPause(false);
        game.Host.RunFrame();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFollowOffer_PaysOnceAfterMoreThanThreeSecondsAway_ThenVanishes_WithItsSectionWhenItWasTheLast(bool byFocus)
    {
        using var game = OnShop(l => l.TelegramPage = "https://t.me/kestrelquiz");
        var telegram = Offer(OfferType.FollowOnTelegram, OfferCategory.FOLLOW);
        Assert.True(Shown(telegram));
        Assert.True(HeaderShown(OfferCategory.FOLLOW));
        // The one configured page is the section's only offer, so paying it must also take the
        // header away.
        Assert.Equal(1, Shop.numOfAvailableFollowOffers);
        Assert.Equal("+2", telegram.Row!.Find("prize_image/text_label")!.Get<Engine.UI.Label>()!.Text);

        game.Host.Tap(telegram.OfferButton!.Node);
        Assert.Equal(new[] { "https://t.me/kestrelquiz" }, game.Opener.Started);
        Assert.Contains("follow_Telegram_clicked", game.Events("Flurry"));
        AwayAndBack(game, 4, byFocus);

        Assert.Equal(10 + telegram.livesNumReward, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        // The saved key is the name of the offer type, with 1 meaning paid.
        Assert.Equal(1, PlayerPrefs.GetInt("FollowOnTelegram", 0));
        Assert.False(Shown(telegram));
        Assert.False(HeaderShown(OfferCategory.FOLLOW));
        // Payment clears the waiting offer, so the second return below has nothing to settle.
        Assert.Null(Shop.lastClickedOfferOnResumeLogic);

        // A second return pays nothing more, and the key outlives the run.
        AwayAndBack(game, 10, byFocus);
        Assert.Equal(10 + telegram.livesNumReward, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        using var again = game.Relaunch();
        again.RunToMainMenu();
        Assert.True(PlayerPrefs.HasKey("FollowOnTelegram"));
    }

    [Fact]
    public void AQuickReturn_ForfeitsTheTap_AReturnElsewherePaysNothing_AndShowingTheShopAgainDropsTheWaitingOffer()
    {
        using var game = OnShop(l => l.YouTubeChannel = "https://youtube.example/kestrel");
        var youTube = Offer(OfferType.SubscribeOnYT, OfferCategory.FOLLOW);

        game.Host.Tap(youTube.OfferButton!.Node);
        // Exactly three seconds is not more than three, so nothing is paid. The tap is used up all
        // the same, and the player must tap again to earn the lives.
        AwayAndBack(game, 3);
        Assert.Equal(10, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.True(Shown(youTube));
        Assert.Null(Shop.lastClickedOfferOnResumeLogic);

        // Tapped, then the shop is left before the player comes back.
        game.Host.Tap(youTube.OfferButton.Node);
        ScreenController.screenController!.ActivateMainScreen();
        // Thirty seconds would be long enough, but the shop is no longer on screen, so the return
        // is not rewarded.
        AwayAndBack(game, 30);
        Assert.Equal(10, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        ScreenController.screenController.ActivateShopScreen();
        Assert.Null(Shop.lastClickedOfferOnResumeLogic);
        // Repeats the long absence with the shop open, to prove that the earlier tap can no longer
        // be credited.
        AwayAndBack(game, 30);
        Assert.Equal(10, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.False(PlayerPrefs.HasKey("SubscribeOnYT"));
    }

    [Fact]
    public void ShareOffersFollowTheShareTargets_OnlyConfiguredPagesAreOffered_AndOffersOfOneTypeArePaidTogether()
    {
        using var game = OnShop(l => l.GameFacebookPage = "https://facebook.example/kestrelgame");
        Assert.False(Shown(Offer(OfferType.InviteFriendsOnGoogle, OfferCategory.SHARE)));
        // On the desktop an app's share is a target of the game's own: offered when the share table has it.
        var apps = new[] { (OfferType.ShareOnFacebook, CommunicationController.FacebookPackage), (OfferType.ShareOnTwitter, CommunicationController.TwitterPackage), (OfferType.ShareOnInstagram, CommunicationController.InstagramPackage) };
        // The expected value comes from the installed check itself, so the test holds whichever
        // share targets the machine offers.
        foreach (var (type, package) in apps)
            Assert.Equal(CommunicationController.CheckIfAppIsInstaled(package), Shown(Offer(type, OfferCategory.SHARE)));
        Assert.True(Shown(Offer(OfferType.DefaultShare, OfferCategory.SHARE)));
        // The default share counts as one, and each available app adds one: with all three present
        // the count is 4.
        Assert.Equal(1 + apps.Count(a => CommunicationController.CheckIfAppIsInstaled(a.Item2)), Shop.numOfAvailableShareOffers);
        var gamePage = Offer(OfferType.VisitGamePage, OfferCategory.FOLLOW);
        Assert.True(Shown(gamePage));
        Assert.False(Shown(Offer(OfferType.VisitCompanyPage, OfferCategory.FOLLOW)));
        // The first section's copy of the game page is never shown, but it keeps that section's header up.
        Assert.False(Shown(Shop.shopOfferVisitGamePageIOS!));
        Assert.True(HeaderShown(OfferCategory.WATCH_VIDEO_AND_FREE_OFFERS));

        game.Host.Tap(gamePage.OfferButton!.Node);
        AwayAndBack(game, 5);
        // Only the row in the follow section was tapped, yet its twin of the same type in the
        // first section is fulfilled too.
        Assert.True(Shop.shopOfferVisitGamePageIOS!.IsOfferFulfilled());
        Assert.False(Shown(gamePage));
        // The first section's header is brought up to date by the periodic video check, so the
        // test waits slightly longer than one period.
        game.Host.RunSeconds(VideoStateEvery + 0.1f);
        Assert.False(HeaderShown(OfferCategory.WATCH_VIDEO_AND_FREE_OFFERS));
    }

    [Fact]
    public void AShareAppGoneWhileTheGameWasInTheBackground_LosesItsOfferOnResume_AndOneThatCameGetsIt()
    {
        using var game = OnShop();
        var facebook = Offer(OfferType.ShareOnFacebook, OfferCategory.SHARE);
        Assert.True(Shown(facebook));
        // The check is a static delegate shared by the whole test process, so the current one is
        // kept to be put back.
        var saved = ShareController.IsAppInstalled;
        try
        {
            ShareController.IsAppInstalled = a => a.externalAppIdentifier != ShareController.ExternalShareAppIdentifier.FACEBOOK;
            // The absence goes through pause and resume; on return the share apps are checked
            // again, and the result reaches both the installed check and the row.
            AwayAndBack(game, 10, byFocus: false);
            Assert.False(CommunicationController.CheckIfAppIsInstaled(CommunicationController.FacebookPackage));
            Assert.False(Shown(facebook));
            ShareController.IsAppInstalled = saved;
            AwayAndBack(game, 10, byFocus: false);
            Assert.True(Shown(facebook));
        }
        finally
        {
            // Restores the delegate even after a failed assertion and checks the apps again, so
            // that later tests do not inherit a missing Facebook.
            ShareController.IsAppInstalled = saved;
            ShareController.CheckExternalShareApps();
        }
    }

    [Fact]
    public void TheDefaultShare_SendsThePicture_AndPaysOnReturn()
    {
        using var game = OnShop();
        // The picture has to be in the content's Share folder before the tap. The test does not
        // look at its image data, so three bytes will do.
        Directory.CreateDirectory(Path.Combine(game.Content.Root, "Share"));
        File.WriteAllBytes(Path.Combine(game.Content.Root, "Share", "Image.png"), new byte[] { 1, 2, 3 });
        var share = Offer(OfferType.DefaultShare, OfferCategory.SHARE);
        game.Host.Tap(share.OfferButton!.Node);
        // What is opened is the share folder inside the game's data folder, not the picture
        // itself.
        Assert.Equal(new[] { Path.Combine(game.DataFolder, "share") }, game.Opener.Started);
        Assert.Contains("deafult_share_clicked", game.Events("Flurry"));
        AwayAndBack(game, 60);
        Assert.Equal(10 + share.livesNumReward, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.False(Shown(share));
        // The section stays while another share target is still on offer.
        Assert.Equal(Shop.numOfAvailableShareOffers > 0, HeaderShown(OfferCategory.SHARE));
    }

    [Fact]
    public void Offline_ATapToastsAndOpensNothing()
    {
        using var game = OnShop(l => l.VkPage = "https://vk.example/kestrel", NetworkReachability.NotReachable);
        var vk = Offer(OfferType.FollowOnVk, OfferCategory.FOLLOW);
        // The row can still be tapped without a network; the refusal comes at the tap.
        game.Host.Tap(vk.OfferButton!.Node);
        Assert.Equal("No internet connection.", ((ToastController)PlatformBridge.Toast.Current).ShownMessage);
        Assert.Empty(game.Opener.Started);
        // With no offer left waiting, the ten seconds away below cannot earn anything.
        Assert.Null(Shop.lastClickedOfferOnResumeLogic);
        AwayAndBack(game, 10);
        Assert.Equal(10, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    [Fact]
    public void TheVideoOffer_FollowsTheShopVideo_WithinASecond_AndPaysEveryWatchedVideo()
    {
        using var game = OnShop();
        var video = Shop.WatchVideoOffer!;
        Assert.True(Shown(video));
        // Without a ready video the row stays visible, but its button is disabled and its label
        // dimmed.
        Assert.False(video.OfferButton!.Interactable);
        // The colour holds alpha as a byte from 0 to 255 and the constant is a fraction, hence the
        // division. Two decimals absorb the byte's step of about 0.004.
        Assert.Equal(ShopBtnStateColor.InactiveAlpha, video.Colors!.btn_name!.Color.A / 255f, 2);

        VideoController.VideoAdsReady_Shop = true;
        // The shop polls the ready flag, so a little more than one period must pass before the
        // button wakes.
        game.Host.RunSeconds(VideoStateEvery + 0.1f);
        Assert.True(video.OfferButton.Interactable);
        Assert.Equal(255, video.Colors.btn_name.Color.A);
        game.Host.Tap(video.OfferButton.Node);
        Assert.Equal(VideoController.VideoLocationType.SHOP_VIDEO, VideoController.lastVideoLocationInvokeType);

        // Pays directly, without playing a video. Two calls must pay twice, and the offer stays
        // open, unlike follow and share offers, which are paid once.
        Shop.RewardUserForWatchedVideo();
        Shop.RewardUserForWatchedVideo();
        Assert.Equal(10 + 2 * video.livesNumReward, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.False(video.IsOfferFulfilled());
        Assert.Equal(2, game.Events().Count(e => e == "earn_virtual_currency"));
    }

    [Fact]
    public void TheHeader_ShowsTheFreeSpinWhenReady_ElseItsCountdown_AndBothOpenTheWheel()
    {
        using var game = OnShop();
        var header = ShopHeaderController.shopHeaderController!;
        Assert.True(header.collectPart!.ActiveInHierarchy);
        Assert.Equal("Free spin!", header.collectText!.Text);
        game.Host.Tap(header.collectBonusBtn!.Node);
        Assert.True(WheelOfFortuneScreenController.wheelOfFortuneScreenController!.IsShown);

        // Closes the wheel and then starts the hour by hand, so that 20 minutes later 40 remain.
        WheelOfFortuneScreenController.wheelOfFortuneScreenController.ActivateScreen(false);
        LifeBonusController.CollectBonus();
        game.Host.Wall.Advance(TimeSpan.FromMinutes(20));
        // The header is refreshed only once per period; the few hundredths on top make sure that
        // one refresh falls inside the wait. The countdown rounds up, so it still reads a full 40
        // minutes.
        game.Host.RunSeconds(ShopHeaderController.RefreshPeriod + 0.05f);
        Assert.True(header.timerPart!.ActiveInHierarchy);
        Assert.Equal("00:40:00", header.bonusTimer!.Text);
        game.Host.Tap(header.timerBtn!.Node);
        Assert.True(WheelOfFortuneScreenController.wheelOfFortuneScreenController.IsShown);
    }

    [Fact]
    public void Back_FromTheShop_ReturnsToTheQuestionItWasOpenedFrom_BothByKeyAndByTheHeaderArrow()
    {
        using var content = EconomyPlay.Bank(5);
        using var game = new GameTestHost(content);
        EconomyPlay.StartPlaying(game);
        game.Host.Tap("MainScene/Header/QuestionsHeader/ShopBtn");
        Assert.True(Shop.IsShown);
        Assert.Equal(HeaderController.HeaderMode.ShopHeader, HeaderController.headerController!.CurrentMode);
        game.Host.Back();
        Assert.False(Shop.IsShown);
        Assert.True(ScreenController.screenController!.Questions!.IsAnyScreenShown);
        // The question comes back paused; the back key resumes it.
        game.Host.Back();
        EconomyPlay.WaitForQuestion(game);

        // Goes through the shop a second time to leave by the arrow, which must lead back to the
        // question just as the key did.
        game.Host.Tap("MainScene/Header/QuestionsHeader/ShopBtn");
        game.Host.RunFrames(2);
        game.Host.Tap(ShopHeaderController.shopHeaderController!.leftHeaderBtn!.Node);
        Assert.False(Shop.IsShown);
        Assert.True(ScreenController.screenController.Questions.IsAnyScreenShown);
    }

    [Fact]
    public void TheKeys_WalkTheOffers_AndTheListScrollsToTheOneInFocus()
    {
        // Fills in all seven follow pages, so that the list grows longer than its view and the
        // last offers can only be reached by scrolling.
        using var game = OnShop(l =>
        {
            l.CompanyFacebookPage = l.GameFacebookPage = l.YouTubeChannel = l.TwitterPage = "https://pages.example/kestrel";
            l.ViberCommunity = l.VkPage = l.InstagramPage = "https://pages.example/kestrel";
        });
        var scroll = Shop.OffersList!.Parent!.Get<Engine.UI.ScrollView>()!;
        var instagram = Offer(OfferType.FollowOnInstagram, OfferCategory.FOLLOW);
        // Twelve presses are the upper limit, so a focus that never arrives ends the loop and
        // fails in the assertion below instead of hanging.
        for (var i = 0; i < 12 && KeyboardPlayController.keyboardPlayController!.Focused != instagram.OfferButton; i++)
        {
            game.Host.PressKey(Engine.Input.Key.Tab);
            // A frame after each key lets the list scroll to the newly focused row.
            game.Host.RunFrame();
        }
        Assert.Same(instagram.OfferButton, KeyboardPlayController.keyboardPlayController!.Focused);
        Assert.True(scroll.Offset > 0);
        var view = scroll.Node.LayoutRect;
        var row = instagram.Row!.LayoutRect;
        // The whole row must lie inside the view, give or take half a unit. In a view from 100 to
        // 500, a row from 99.5 to 500.5 would still pass.
        Assert.True(row.Y >= view.Y - 0.5f && row.Y + row.Height <= view.Y + view.Height + 0.5f, $"row {row} outside {view}");
    }

    [Fact]
    public void TheShopAtRest_ChangesNothing_ThoughItChecksTheVideoEverySecond()
    {
        using var game = OnShop(l => l.VkPage = "https://vk.example/kestrel");
        // Lets the opening of the shop settle, so that its own changes are not counted.
        game.Host.RunFrames(60);
        var version = game.Host.Stage.Version;
        game.Host.RunSeconds(3 * VideoStateEvery);
        // Three periods of polling have passed with nothing new to show, so a different version
        // would mean the check touches the stage even when the video state is unchanged.
        Assert.Equal(version, game.Host.Stage.Version);
    }
}
