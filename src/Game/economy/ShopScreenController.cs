/*
 * Runs the shop: decides which offers show, answers taps and pays out lives. OnCreated sorts the
 * offers into properties and hooks up their buttons; each showing then refreshes the texts, sets
 * up the share and follow rows and starts a routine that checks for a loaded video. A tap on a
 * share or follow offer is kept in lastClickedOfferOnResumeLogic until the player's return settles
 * it, while a watched video reports through a callback on VideoController. Both ways end in
 * RewardUser, which changes the lives and works out the visible rows again. Restack then closes
 * the gaps that hidden rows leave.
 */
using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The shop of free offers: lives for a rewarded video (whenever one is loaded), and lives for
/// sharing the game or following one of its pages (each once). A share or follow cannot be
/// checked, so it is paid on trust when the player comes back more than
/// <see cref="minTimeOutOfAppForReward"/> seconds after the tap; a quicker return forfeits the tap.
/// </summary>
[SingleInstance]
public sealed class ShopScreenController : AbstractScreen
{
    public enum OfferCategory
    {
        WATCH_VIDEO_AND_FREE_OFFERS = 0,
        SHARE = 1,
        FOLLOW = 2,
    }

    /// <summary>
    /// The numbers matter: an offer's name is text 174 plus its value, so watch_video reads 174 and
    /// FollowOnTelegram 187. The next number, 188, is already the text for "Free", so a further
    /// type can't simply be appended without moving texts.
    /// </summary>
    public enum OfferType
    {
        watch_video = 0,
        InviteFriendsOnGoogle = 1,
        ShareOnFacebook = 2,
        ShareOnTwitter = 3,
        ShareOnInstagram = 4,
        DefaultShare = 5,
        VisitCompanyPage = 6,
        VisitGamePage = 7,
        SubscribeOnYT = 8,
        FollowOnTwitter = 9,
        FollowOnViber = 10,
        FollowOnVk = 11,
        FollowOnInstagram = 12,
        FollowOnTelegram = 13,
    }

    public static double minTimeOutOfAppForReward = 3.0;
    public const float VideoStateEvery = 1f;
    public static readonly Color DimmedPlayColor = Color.White.WithAlpha(0.3f);

    public static ShopScreenController? shopScreenController => SingleInstance.Get<ShopScreenController>();

    public List<OfferClass> ShopOffers { get; } = new();
    public List<HeaderForOfferCattegory> HedersForOfferCategories { get; } = new();
    public Node? NoOffersAvailableScreen { get; set; }
    public Label? NoOffersText { get; set; }
    public Label? WathVideo_FreeOfferSectionLabelTxt { get; set; }
    public Label? TitleText { get; set; }
    /// <summary>The list's content, whose visible rows are stacked after every change of the offers.</summary>
    public Node? OffersList { get; set; }

    public int numOfAvailableShareOffers { get; private set; }
    public int numOfAvailableFollowOffers { get; private set; }
    /// <summary>
    /// The one tap still waiting for the player's return, or null. It is cleared by each showing,
    /// by each new tap and as soon as a return has been judged.
    /// </summary>
    public ClickedOfferClass? lastClickedOfferOnResumeLogic { get; private set; }

    public OfferClass? WatchVideoOffer { get; private set; }
    public OfferClass? inviteFriendsOnGoogleOffer { get; private set; }
    public OfferClass? shareOnFacebookOffer { get; private set; }
    public OfferClass? shareOnTwitterOffer { get; private set; }
    public OfferClass? shareDefaultOffer { get; private set; }
    /// <summary>
    /// Only the VisitGamePage offer of the first section; the one under FOLLOW is reached through
    /// ShopOffers alone.
    /// </summary>
    public OfferClass? shopOfferVisitGamePageIOS { get; private set; }
    public HeaderForOfferCattegory? video_and_free_offers_header { get; private set; }
    public bool shopOffersAwakend { get; private set; }

    /// <summary>
    /// The play circle's bright colour, read once in OnCreated before any dimming, because
    /// SetVideoAvailabilityState overwrites the colour on the image itself.
    /// </summary>
    private Color _playColor;
    /// <summary>
    /// Whether the rows are laid out right to left at the moment.
    /// </summary>
    private bool _mirrored;
    /// <summary>
    /// Remembered so that the list scrolls once per change of focus; scrolling on each update would
    /// hold the list at the focused row.
    /// </summary>
    private Button? _lastFocused;
    private Routine? _videoState;

    protected override void OnCreated()
    {
        Wire.Required(this, NoOffersAvailableScreen, nameof(NoOffersAvailableScreen));
        Wire.Required(this, WathVideo_FreeOfferSectionLabelTxt, nameof(WathVideo_FreeOfferSectionLabelTxt));
        Wire.Required(this, OffersList, nameof(OffersList));
        foreach (var offer in ShopOffers)
        {
            switch (offer.offerType)
            {
                case OfferType.watch_video: WatchVideoOffer = offer; break;
                case OfferType.InviteFriendsOnGoogle: inviteFriendsOnGoogleOffer = offer; break;
                case OfferType.ShareOnFacebook: shareOnFacebookOffer = offer; break;
                case OfferType.ShareOnTwitter: shareOnTwitterOffer = offer; break;
                case OfferType.DefaultShare: shareDefaultOffer = offer; break;
                case OfferType.VisitGamePage when offer.offerCategory == OfferCategory.WATCH_VIDEO_AND_FREE_OFFERS: shopOfferVisitGamePageIOS = offer; break;
            }
            var tapped = offer;
            offer.OfferButton!.AddListener(() => ShopOfferBtnClicked(tapped));
            // Written once here, since the amount doesn't depend on the language.
            if (offer.Row?.Find("prize_image/text_label")?.Get<Label>() is { } prize)
                prize.Text = "+" + offer.livesNumReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Can only be checked after the loop, which is what finds the video offer.
        Wire.Required(this, WatchVideoOffer, nameof(WatchVideoOffer));
        video_and_free_offers_header = HedersForOfferCategories.FirstOrDefault(h => h.offerCategory == OfferCategory.WATCH_VIDEO_AND_FREE_OFFERS);
        _playColor = PlayColorImage()?.Color ?? Color.White;
        shopOffersAwakend = true;
        // Assigned, not added, so one shop at a time receives the video reward.
        Ads.VideoController.ShopRewardUserForWatchedVideo = RewardUserForWatchedVideo;
    }

    protected override void OnDestroyed()
    {
        // Delegates are equal when target and method match, so this clears the callback only while
        // it still belongs to this instance. One set by another shop stays in place.
        if (Ads.VideoController.ShopRewardUserForWatchedVideo == RewardUserForWatchedVideo) Ads.VideoController.ShopRewardUserForWatchedVideo = null;
    }

    protected override void OnShown()
    {
        Ads.AdsManager.Instance?.LoadAd(Ads.GameAds.instance.RewardedShop);
        RefreshTexts();
        // A tap left over from an earlier visit must not be paid in this one.
        lastClickedOfferOnResumeLogic = null;
        SetUpShopOffers();
        _videoState = StartRoutine(RepeatVideoState());
    }

    /// <summary>
    /// The video check loops without an end of its own, so it has to be stopped here; OnShown
    /// starts a new one.
    /// </summary>
    protected override void OnHidden() => StopRoutine(_videoState);

    // An offer reached with the keys scrolls into view.
    protected override void OnUpdate()
    {
        if (KeyboardPlayController.keyboardPlayController?.Focused is not { } focused || focused == _lastFocused) return;
        _lastFocused = focused;
        // Only rows directly in the list are scrolled to. Focus elsewhere is still remembered
        // above, so coming back to the same row scrolls to it again.
        if (focused.Node.Parent == OffersList) OffersList!.Parent?.Get<ScrollView>()?.ScrollIntoView(focused.Node);
    }

    /// <summary>The receiver of the language-changed message.</summary>
    public void LanguageChanged()
    {
        // Nothing is lost while hidden, because OnShown refreshes the texts anyway.
        if (IsShown) RefreshTexts();
    }

    private void RefreshTexts()
    {
        var rightToLeft = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC);
        // The same Mirror call serves both directions, so it may run only when the direction
        // changes; a repeat in the same language would turn the rows back. Hidden rows are
        // mirrored too, so they are right when they appear.
        if (rightToLeft != _mirrored)
        {
            _mirrored = rightToLeft;
            foreach (var row in OffersList!.Children) ShopMirror.Mirror(row);
        }
        WathVideo_FreeOfferSectionLabelTxt!.Text = Text(ShopTexts.FreeOffers).ToUpperInvariant();
        if (TitleText != null) TitleText.Text = Text(ShopTexts.Shop);
        if (NoOffersText != null) NoOffersText.Text = Text(ShopTexts.NoOffers);
        foreach (var header in HedersForOfferCategories)
        {
            // The first section's label is already set above; without this skip it would get the
            // FollowUs text from the two-way choice below.
            if (header.Title == null || header == video_and_free_offers_header) continue;
            header.Title.Text = Text(header.offerCategory == OfferCategory.SHARE ? ShopTexts.ShareTheGame : ShopTexts.FollowUs);
        }
        foreach (var offer in ShopOffers)
        {
            // For example, ShareOnTwitter is 3 and reads text 177.
            if (offer.Name != null) offer.Name.Text = Text(ShopTexts.FirstOfferName + (int)offer.offerType);
            if (offer.Colors?.btn_price_text is { } price) price.Text = Text(ShopTexts.Free);
        }
    }

    private IEnumerator RepeatVideoState()
    {
        while (true)
        {
            SetVideoAvailabilityState();
            yield return Wait.Seconds(VideoStateEvery);
        }
    }

    /// <summary>Which share and follow offers, and which section headers, are shown now.</summary>
    public void SetUpShopOffers()
    {
        // Before OnCreated has run, the list and the required references may not be in place.
        if (!shopOffersAwakend) return;
        numOfAvailableShareOffers = 0;
        numOfAvailableFollowOffers = 0;
        foreach (var offer in ShopOffers)
        {
            // The first section isn't counted here: the video row belongs to
            // SetVideoAvailabilityState, and the VisitGamePage row is hidden further down.
            if (offer.offerType == OfferType.watch_video || offer.offerCategory == OfferCategory.WATCH_VIDEO_AND_FREE_OFFERS) continue;
            var shown = !offer.IsOfferFulfilled() && ShopOfferTable.IsAvailable(offer.offerType);
            offer.Row!.SetActive(shown);
            if (!shown) continue;
            if (offer.offerCategory == OfferCategory.SHARE) numOfAvailableShareOffers++;
            else numOfAvailableFollowOffers++;
        }
        foreach (var header in HedersForOfferCategories)
        {
            // A header goes when its last offer does, so that no title stands over an empty
            // section.
            if (header.offerCategory == OfferCategory.SHARE) header.headerForCategory!.SetActive(numOfAvailableShareOffers > 0);
            if (header.offerCategory == OfferCategory.FOLLOW) header.headerForCategory!.SetActive(numOfAvailableFollowOffers > 0);
        }
        shopOfferVisitGamePageIOS?.Row!.SetActive(false);
        Restack();
    }

    /// <summary>The video offer follows whether a shop video is loaded: clickable and bright, or dimmed.</summary>
    public void SetVideoAvailabilityState()
    {
        var offer = WatchVideoOffer!;
        var ready = VideoController.VideoAdsReady_Shop;
        // Without a video the row keeps its place in the list; only its look and its button
        // change.
        offer.Row!.SetActive(true);
        // Setting it re-tints the button's graphic, so only a change is passed on.
        if (offer.OfferButton!.Interactable != ready) offer.OfferButton.Interactable = ready;
        offer.Colors?.SetActive(ready);
        // The play circle isn't among the graphics in the offer's Colors, so it is tinted
        // separately.
        if (PlayColorImage() is { } play) play.Color = ready ? _playColor : DimmedPlayColor;
        NoOffersAvailableScreen!.SetActive(false);
        // Comparing with false makes a missing VisitGamePage offer count as no reason to show the
        // header. It shows if a video is ready or if that offer exists and is unclaimed.
        var headerShown = ready || shopOfferVisitGamePageIOS?.IsOfferFulfilled() == false;
        video_and_free_offers_header?.headerForCategory!.SetActive(headerShown);
        Restack();
    }

    public void ShopOfferBtnClicked(OfferClass offer)
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        StartRoutine(Press(offer.Row!));
        // Cleared before the early returns, so an offline tap or a video tap can't leave an older
        // share waiting to be paid.
        lastClickedOfferOnResumeLogic = null;
        if (!OtherUtils.IsOnline())
        {
            CommunicationController.ToastMessage(Text(ShopTexts.NoInternet));
            return;
        }
        if (offer.offerType == OfferType.watch_video)
        {
            // No tap is recorded for a video; its reward comes through RewardUserForWatchedVideo
            // and doesn't depend on time spent away.
            VideoController.PlayVideoAds(VideoController.VideoLocationType.SHOP_VIDEO);
            return;
        }
        if (offer.offerType == OfferType.InviteFriendsOnGoogle) return;
        // Recorded before the other app is opened, so that a pause or focus change caused by Open
        // finds the tap in place.
        lastClickedOfferOnResumeLogic = new ClickedOfferClass(offer, Clocks.Now);
        ShopOfferTable.Open(offer.offerType);
        if (ShopOfferTable.EventOnTap(offer.offerType) is { } name)
            AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Flurry }, false, name, null);
    }

    // The player comes back from the other app: minimised windows report a resume, others only the focus.
    protected override void OnAppPause(bool paused)
    {
        if (!paused) CheckIfUserShoulBeRewarded();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused) CheckIfUserShoulBeRewarded();
    }

    public void CheckIfUserShoulBeRewarded()
    {
        if (lastClickedOfferOnResumeLogic is not { } clicked) return;
        // Cleared before anything is paid, because one return may be reported both as a resume and
        // as a focus. The second report then finds null and pays nothing.
        lastClickedOfferOnResumeLogic = null;
        // The limit itself is too short: with 3.0 seconds, a return after exactly 3.0 forfeits the
        // tap and one after 3.1 is paid.
        if ((Clocks.Now - clicked.timeButtonWasClicked).TotalSeconds <= minTimeOutOfAppForReward) return;
        // Must come before RewardUser, whose SetUpShopOffers asks IsOfferFulfilled to decide
        // whether this row still shows.
        clicked.offer.FulfillOffer();
        RewardUser(clicked.offer.livesNumReward);
    }

    public void RewardUser(int lives)
    {
        ShopHeaderController.shopHeaderController?.ActivateHeartAnim();
        Hint_Life_Skip_Controller.ChangeNumberOfLives(lives);
        SetUpShopOffers();
    }

    /// <summary>The shop's video was watched to the end: its lives, every time.</summary>
    public void RewardUserForWatchedVideo()
    {
        // FulfillOffer isn't called on this path, which is what keeps the video offer open for the
        // next time.
        var lives = WatchVideoOffer!.livesNumReward;
        RewardUser(lives);
        AppEventHelper.Instance.LogEarnedCurrencyEvent(AppEventHelper.SourceTypeForLog.Rewarded, AppEventHelper.PlacementTypeForLog.Shop,
            AppEventHelper.CurrencyTypeForLog.Life, lives);
    }

    private Graphic? PlayColorImage() => WatchVideoOffer?.Row?.Find("btn_bg_playColor")?.Get<Graphic>();

    /// <summary>
    /// Places the active rows from top to bottom and fits the content's height to them. With only
    /// the first header and the video row showing, the header is at 24, the row at 24 + 80 + 26 =
    /// 130, and the height is 130 + 190 + 26 + 24 = 370.
    /// </summary>
    private void Restack()
    {
        var rows = OffersList!.Children;
        var y = ShopScreenBuilder.ListPadding;
        foreach (var row in rows)
        {
            // This is the row's own switch, not its visibility on screen, so the stacking also
            // comes out right while the shop is hidden.
            if (!row.ActiveSelf) continue;
            row.Position = row.Position with { Y = y };
            y += row.Size.Y + ShopScreenBuilder.RowGap;
        }
        OffersList.Size = OffersList.Size with { Y = y + ShopScreenBuilder.ListPadding };
    }

    private IEnumerator Press(Node row)
    {
        // Shrinks the row and brings it back to exactly 1, so repeated taps don't leave it
        // smaller.
        yield return Engine.Animation.Tween.Scale(Clocks, row, 0.96f, 0.06f);
        yield return Engine.Animation.Tween.Scale(Clocks, row, 1f, 0.1f);
    }

    private static string Text(int id) => XmlParserController.ReturnLocalizedText(id, true);
}
