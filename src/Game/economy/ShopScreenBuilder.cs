/*
 * Builds the shop's node tree and hands the controller a reference to each part it drives. Build
 * walks the Offers table once, opening a section header when the category changes and calling
 * Offer for each row; Offer takes its icon colour and mark from Look. Titles, offer names, prices
 * and the "+n" amounts are left empty, because ShopScreenController fills them by language and by
 * offer. Vertical places in the list are left at 0 too: the controller stacks the visible rows in
 * the order they were added, so the table's order is the order on screen.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;
using Category = KestrelQuiz.Game.Economy.ShopScreenController.OfferCategory;
using OfferType = KestrelQuiz.Game.Economy.ShopScreenController.OfferType;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The shop screen under its header: the title and a scrolling list of offer rows under their
/// section headers. Which offers exist, their sections and their lives are set here.
/// </summary>
public static class ShopScreenBuilder
{
    public const float ListTop = 370f;
    /// <summary>
    /// Kept above the first visible row and again at the end. The gap after the last row is counted
    /// as well, so the content ends 26 + 24 = 50 below it.
    /// </summary>
    public const float ListPadding = 24f;
    public const float RowGap = 26f;
    public const float RowHeight = 190f;
    public const float RowInset = 50f;
    public const float SectionHeight = 80f;
    public const float IconSize = 124f;
    public const int VideoLives = 3;
    public const int ShareLives = 3;
    public const int FollowLives = 2;

    /// <summary>The label of each section stays readable on the dark background (6.0 : 1 or more).</summary>
    public static readonly Color SectionInk = Theme.Accent;
    /// <summary>"Free" under each offer's name (5.1 : 1 on white).</summary>
    public static readonly Color PriceInk = Theme.TealDeep;

    /// <summary>
    /// Offers of one category must stay next to each other, since Build opens a new header at each
    /// change of category. VisitGamePage stands here twice; the controller tells the two rows apart
    /// by their category, and the row names differ for the same reason.
    /// </summary>
    private static readonly (Category Category, OfferType Type, int Lives)[] Offers =
    {
        (Category.WATCH_VIDEO_AND_FREE_OFFERS, OfferType.watch_video, VideoLives),
        (Category.WATCH_VIDEO_AND_FREE_OFFERS, OfferType.VisitGamePage, FollowLives),
        (Category.SHARE, OfferType.InviteFriendsOnGoogle, ShareLives),
        (Category.SHARE, OfferType.ShareOnFacebook, ShareLives),
        (Category.SHARE, OfferType.ShareOnTwitter, ShareLives),
        (Category.SHARE, OfferType.ShareOnInstagram, ShareLives),
        (Category.SHARE, OfferType.DefaultShare, ShareLives),
        (Category.FOLLOW, OfferType.VisitCompanyPage, FollowLives),
        (Category.FOLLOW, OfferType.VisitGamePage, FollowLives),
        (Category.FOLLOW, OfferType.SubscribeOnYT, FollowLives),
        (Category.FOLLOW, OfferType.FollowOnTwitter, FollowLives),
        (Category.FOLLOW, OfferType.FollowOnViber, FollowLives),
        (Category.FOLLOW, OfferType.FollowOnVk, FollowLives),
        (Category.FOLLOW, OfferType.FollowOnInstagram, FollowLives),
        (Category.FOLLOW, OfferType.FollowOnTelegram, FollowLives),
    };

    public static Node Build()
    {
        var node = new Node("Shop").Stretch();
        node.SetActive(false);
        var shop = new ShopScreenController();

        var title = node.AddChild(UiFactory.Row("Title", 250, 110, 60));
        shop.TitleText = title.Add(new Label { FontSize = Theme.HeadingSize, Bold = true, Color = Theme.OnDark, MinFontSize = 32 });

        var list = node.AddChild(new Node("OffersScroll").Stretch(0, ListTop, 0, 30));
        var scroll = list.Add(new ScrollView());
        // The height of 2000 is only a starting value; the controller's Restack replaces it with
        // the height of the visible rows.
        var content = list.AddChild(new Node("Offers") { Size = new(0, 2000) });
        scroll.Content = content;
        shop.OffersList = content;

        // Null differs from any category, so the first offer opens a header too. With this table,
        // headers come before watch_video, InviteFriendsOnGoogle and VisitCompanyPage.
        Category? section = null;
        foreach (var (category, type, lives) in Offers)
        {
            if (category != section)
            {
                section = category;
                // The header joins the list before its offers because the order of the children is
                // the stacking order.
                var header = content.AddChild(UiFactory.Row("Header_" + category, 0, SectionHeight, RowInset + 10));
                var label = header.AddChild(new Node("Label").Stretch()).Add(new Label { FontSize = Theme.SmallSize + 2, Bold = true, Color = SectionInk, Align = TextAlign.Left, MinFontSize = 24 });
                shop.HedersForOfferCategories.Add(new HeaderForOfferCattegory { offerCategory = category, headerForCategory = header, Title = label });
                // The controller requires this label when it is created, so the table needs at
                // least one offer in this category.
                if (category == Category.WATCH_VIDEO_AND_FREE_OFFERS) shop.WathVideo_FreeOfferSectionLabelTxt = label;
            }
            shop.ShopOffers.Add(Offer(content, category, type, lives));
        }

        var none = node.AddChild(UiFactory.Box("NoOffersAvailableScreen", 0.5f, 0.5f, 860, 300));
        none.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius });
        shop.NoOffersText = none.AddChild(new Node("Text").Stretch(50, 30, 50, 30))
            .Add(new Label { FontSize = Theme.BodySize, Color = Theme.InkSoft, Wrap = true, MinFontSize = 26 });
        none.SetActive(false);
        shop.NoOffersAvailableScreen = none;

        // Attached last: OnCreated checks the required references and hooks up the buttons of
        // ShopOffers, so both must be complete by then.
        node.Add(shop);
        return node;
    }

    /// <summary>
    /// Makes one card and the OfferClass through which the controller reaches it. Two nodes are
    /// found by path instead, "prize_image/text_label" for the "+n" and "btn_bg_playColor" for the
    /// play circle. Both lookups tolerate a missing node, so a rename here would lose the amount or
    /// the dimming without an error.
    /// </summary>
    private static OfferClass Offer(Node content, Category category, OfferType type, int lives)
    {
        var row = content.AddChild(UiFactory.Row(type + "_" + category, 0, RowHeight, RowInset));
        // A faded offer fades toward this light base, not toward the dark screen, so it still reads as a card.
        row.AddChild(new Node("Base").Stretch()).Add(new Panel { Color = EconomyLook.Soft, CornerRadius = 44, ShadowColor = Theme.CardShadow, ShadowOffset = 10 });
        var background = row.AddChild(new Node("bg_btn_background").Stretch()).Add(new Panel { Color = Theme.Card, CornerRadius = 44 });
        // A pressed scale of 1 keeps the button from shrinking by itself; the controller's Press
        // animates the whole row instead.
        var button = row.Add(new Button { PressedScale = 1f });

        // A type that Look doesn't know still gets a working row, marked with "?".
        var (fill, glyph) = Look(type);
        // Ring and icon share one centre, 40 + 62 = 102 from the left edge. The ring is 142 wide
        // and the icon 124, which leaves a rim of 9 around it.
        var ring = row.AddChild(UiFactory.Box("IconRing", 0f, 0.5f, IconSize + 18, IconSize + 18, 40 + IconSize / 2, 0));
        ring.Add(new Panel { Color = Theme.Ink, CornerRadius = (IconSize + 18) / 2 });
        ring.Add(new ShopBtnColorController());
        var icon = row.AddChild(UiFactory.Box(type == OfferType.watch_video ? "btn_bg_playColor" : "btn_icon_bg", 0f, 0.5f, IconSize, IconSize, 40 + IconSize / 2, 0));
        icon.Add(new Panel { Color = fill, CornerRadius = IconSize / 2 });
        // A mark of two characters, here only "vk", gets the smaller size so that it fits the
        // circle.
        var iconGlyph = icon.AddChild(UiFactory.Text("Glyph", glyph, glyph.Length > 1 ? 50 : 66, Color.White, bold: true)).Get<Label>()!;

        var texts = row.AddChild(new Node("Texts") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Pivot = new(0, 0.5f) });
        // The anchors stretch with the row, so this size is what is taken off it: 124 + 70 = 194
        // on the left for the icon and 260 on the right for the prize. The prize tag uses 40 + 190
        // = 230 of those 260, leaving 30 between text and tag.
        texts.Size = new(-(IconSize + 70 + 260), -30);
        texts.Position = new(IconSize + 70, 0);
        var name = texts.AddChild(UiFactory.Row("btn_name", 18, 74)).Add(new Label { FontSize = 46, Bold = true, Color = Theme.Ink, Align = TextAlign.Left, MinFontSize = 26 });
        var price = texts.AddChild(UiFactory.Row("btn_price_text", 92, 56)).Add(new Label { FontSize = Theme.SmallSize, Bold = true, Color = PriceInk, Align = TextAlign.Left, MinFontSize = 24 });

        var prize = row.AddChild(UiFactory.Box("prize_image", 1f, 0.5f, 190, 96, -40 - 95, 0));
        var tag = prize.Add(new Panel { Color = Color.Hex("#FFE3E7"), CornerRadius = 48 });
        var heart = prize.AddChild(UiFactory.Box("Heart", 0f, 0.5f, 60, 60, 46, 0)).Add(new Label { Text = "♥", FontSize = 54, Color = Theme.WrongDeep });
        var amount = prize.AddChild(UiFactory.Box("text_label", 1f, 0.5f, 110, 80, -62, 0)).Add(new Label { FontSize = 50, Bold = true, Color = Theme.Ink, MinFontSize = 28 });

        return new OfferClass
        {
            offerCategory = category,
            offerType = type,
            livesNumReward = lives,
            OfferButton = button,
            Row = row,
            Name = name,
            Colors = new ShopBtnStateColor { bg_btn_background = background, btn_icon = iconGlyph, btn_price_icon = heart, btn_name = name, btn_price_text = price, others = new Graphic[] { tag, amount } },
        };
    }

    // Icons in the colours of the apps, each dark enough for its white mark (3 : 1 or more).
    private static (Color Fill, string Glyph) Look(OfferType type) => type switch
    {
        OfferType.watch_video => (EconomyLook.Video, "▶"),
        OfferType.InviteFriendsOnGoogle => (Theme.TealDeep, "✉"),
        OfferType.ShareOnFacebook or OfferType.VisitCompanyPage or OfferType.VisitGamePage => (Color.Hex("#1877F2"), "f"),
        OfferType.ShareOnTwitter or OfferType.FollowOnTwitter => (Color.Hex("#1A7FC4"), "t"),
        OfferType.ShareOnInstagram or OfferType.FollowOnInstagram => (Color.Hex("#C13584"), "◎"),
        OfferType.DefaultShare => (Theme.TealDeep, "↗"),
        OfferType.SubscribeOnYT => (Color.Hex("#CC0000"), "▶"),
        OfferType.FollowOnViber => (Color.Hex("#7360F2"), "☎"),
        OfferType.FollowOnVk => (Color.Hex("#0069E0"), "vk"),
        OfferType.FollowOnTelegram => (Color.Hex("#1C82BE"), "✈"),
        _ => (Theme.InkSoft, "?"),
    };
}
