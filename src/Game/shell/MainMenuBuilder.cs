/*
 * Builds the main menu's node tree and connects it to its controllers. Build creates the parts
 * from back to front, with BuildHeader and BuildStatistics attaching controllers of their own, and
 * at the end copies the buttons and labels into MainMenueScreenController. Two animators are set
 * up on the way: one brings in the central content, the other slides the settings panel. Node
 * names matter here, because animation tracks, Find calls and IphoneXAspectRatioPatch look nodes
 * up by name.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The main menu: its header (settings, free spin, lives, shop), the emblem and title, Play, the
/// shop, more-games and language buttons, the statistics bar with its gifts, and the settings panel.
/// </summary>
public static class MainMenuBuilder
{
    /// <summary>
    /// Shared by the boxes under the header node and by the lives, which hang from the menu itself,
    /// so that they line up in one row.
    /// </summary>
    public const float HeaderY = 110f;
    public static readonly Color Pill = Color.Hex("#FFFFFF1F");
    public static readonly Color FirstGiftPaper = Theme.Heart;
    public static readonly Color SecondGiftPaper = Theme.Teal;

    public static Node Build()
    {
        var menu = new Node("MainMenu").Stretch();
        var controller = menu.Add(new MainMenueScreenController());
        BuildHeader(menu, out var livesText);

        // Groups what the entry animation moves and fades as one. The language button, the header
        // and the statistics bar are children of the menu instead and stay still.
        var content = menu.AddChild(new Node("Content").Stretch());
        var emblem = content.AddChild(UiFactory.Box("Emblem", 0.5f, 0.215f, 300, 300));
        // A corner radius of half the side turns the 300 unit square into a circle; the round
        // buttons of the header do the same with 65 on 130.
        emblem.Add(new Panel { Color = Theme.Accent, CornerRadius = 150, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        emblem.AddChild(UiFactory.Text("Mark", "?", 210, Theme.Ink, bold: true));
        var title = content.AddChild(UiFactory.Box("Title", 0.5f, 0.355f, 980, 150)).Add(new Label { FontSize = Theme.TitleSize, Bold = true, Color = Theme.OnDark, MinFontSize = 60 });

        var play = content.AddChild(UiFactory.Button("PlayBtn", "", Theme.Accent, Theme.Ink, 660, 190, 0.5f, 0.48f));
        UiFactory.LabelOf(play).FontSize = 76;
        var shop = content.AddChild(SideButton("ShopBtn", 0.29f, 0.6f, Theme.Teal, Theme.Ink, "+"));
        var moreApps = content.AddChild(SideButton("MoreAppsBtn", 0.71f, 0.6f, Pill, Theme.OnDark, "▦"));

        var language = menu.AddChild(UiFactory.Box("LanguageBtn", 0.5f, 0.69f, 440, 110));
        language.Add(new Panel { Color = Pill, CornerRadius = 55 });
        var languageButton = language.Add(new Button());
        language.AddChild(UiFactory.Box("flag", 0f, 0.5f, 64, 48, 66, 0)).Add(new Picture { PreserveAspect = true, CornerRadius = 6 });
        // Stretched over the button but 150 narrower and moved 50 to the right. With a centred
        // pivot that leaves 125 free on the left, where the flag ends at 98, and 25 on the right.
        language.AddChild(new Node("button_name_label") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-150, -16), Position = new(50, 0) })
            .Add(new Label { FontSize = 42, Bold = true, Color = Theme.OnDark, Align = TextAlign.Left, MinFontSize = 22 });

        // A developer's way to the end of the schedule; players never see it.
        var jump = menu.AddChild(UiFactory.Button("JumpToLastQuestion", "Jump to question 303", Pill, Theme.OnDark, 440, 80, 0.5f, 0.765f));
        UiFactory.LabelOf(jump).FontSize = 34;
        jump.SetActive(false);

        BuildStatistics(menu);

        // The empty track path means the node that carries the animator, here the content. It
        // starts 60 units low and transparent and ends at 0, its normal place, before passing into
        // Idle, which has no tracks.
        var entry = content.Add(new Animator { DefaultState = "Enter" });
        entry.AddState(new AnimState("Enter", 0.45f)
        {
            Tracks =
            {
                new Track("", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.45f, 1, Ease.OutQuad)),
                new Track("", AnimProperty.PositionY, new Keyframe(0, 60), new Keyframe(0.45f, 0, Ease.OutCubic)),
            },
            Next = "Idle",
        });
        entry.AddState(new AnimState("Idle", 1f) { Loop = true });
        // Switched off while the menu is built, so the entry does not start by itself;
        // MainMenueEntryAnimController receives the reference it needs to run it.
        entry.Enabled = false;
        menu.Add(new MainMenueEntryAnimController { EntryAnimator = entry });

        // Added after the content and the statistics bar but before the settings panel, so it dims
        // and covers the menu while the panel stays on top and can be used. Keep this order when
        // adding nodes.
        var blocker = menu.AddChild(new Node("SettingsSlideBlocker").Stretch());
        blocker.Add(new Panel { Color = Theme.Dim });
        // The blocker fills the screen, so a PressedScale of 1 keeps it from shrinking at a tap
        // and baring the edges.
        blocker.Add(new MainMenueSettingsSlideBlocker { BlockerBtn = blocker.Add(new Button { PressedScale = 1f }) });
        menu.AddChild(SettingsPanelBuilder.Build());
        // Has to sit on the menu node, because its tracks address SettingsPanel as a child of the
        // node they start from.
        controller.MenuAnimator = menu.Add(SliderAnimator());

        controller.PlayBtn = play.Get<Button>();
        controller.ShopBtn = shop.Get<Button>();
        controller.MoreAppsBtn = moreApps.Get<Button>();
        controller.LanguageBtn = languageButton;
        controller.JumpToLastQuestion = jump.Get<Button>();
        controller.PlayText = UiFactory.LabelOf(play);
        // Find depends on the name given in SideButton; if the two differ, the result is null and
        // building the menu throws.
        controller.ShopText = shop.Find("Caption")!.Get<Label>();
        controller.MoreAppsText = moreApps.Find("Caption")!.Get<Label>();
        controller.TitleText = title;
        controller.LivesText = livesText;
        return menu;
    }

    /// <summary>Slides the settings panel in from the left edge, eased, and out again.</summary>
    private static Animator SliderAnimator()
    {
        // The panel's own width and 40 units more to the left, so a width of 800 would give -840.
        // As a const it needs SettingsPanelBuilder.Width to be a compile-time constant too.
        const float hidden = -SettingsPanelBuilder.Width - 40;
        var animator = new Animator { DefaultState = "Closed" };
        // The default state has no length and a single key, which places the panel off screen from
        // the start.
        animator.AddState(new AnimState("Closed", 0f) { Tracks = { new Track("SettingsPanel", AnimProperty.PositionX, new Keyframe(0, hidden)) } });
        // Has no Next, so after 0.32 seconds the panel rests at 0 in this same state. Opening
        // therefore also stands for "open", and closing starts from it.
        animator.AddState(new AnimState("Opening", 0.32f)
        {
            Tracks = { new Track("SettingsPanel", AnimProperty.PositionX, new Keyframe(0, hidden), new Keyframe(0.32f, 0, Ease.OutCubic)) },
        });
        animator.AddState(new AnimState("Closing", 0.26f)
        {
            Tracks = { new Track("SettingsPanel", AnimProperty.PositionX, new Keyframe(0, 0), new Keyframe(0.26f, hidden, Ease.InCubic)) },
            Next = "Closed",
        });
        // Names no source state, so a slider value of 1 opens the panel from Closed and from
        // Closing alike. The IsInState test stops it from restarting while the value stays at 1.
        animator.AddTransition(new AnimTransition(null, "Opening",
            a => a.GetInteger(MainMenueSettingsSlideBlocker.SliderParameter) == 1 && !a.IsInState("Opening")));
        // Tied to Opening, so a value of 0 while the panel is already closed does not play the
        // closing slide.
        animator.AddTransition(new AnimTransition("Opening", "Closing", a => a.GetInteger(MainMenueSettingsSlideBlocker.SliderParameter) == 0));
        return animator;
    }

    /// <summary>
    /// The lives label gets two holders: the header controller through livesNumberTxt, and the
    /// screen controller through the out parameter. Both refer to the same Label, so a text set by
    /// one replaces the other's.
    /// </summary>
    private static Node BuildHeader(Node menu, out Label livesText)
    {
        var node = menu.AddChild(new Node("Header").Stretch());
        var controller = node.Add(new MainMenueHeaderController());

        var settings = node.AddChild(UiFactory.Box("SettingsBtn", 0f, 0f, 130, 130, 85, HeaderY));
        settings.Add(new Panel { Color = Pill, CornerRadius = 65 });
        settings.AddChild(UiFactory.Text("Gear", "⚙", 84, Theme.OnDark));
        controller.leftHeaderBtn = settings.Add(new Button());

        var bonus = node.AddChild(UiFactory.Box("Bonus", 0f, 0f, 390, 110, 440, HeaderY));
        // CollectPart and TimerPart both stretch over the bonus box and each has its own button.
        // Only one should be active at a time, or the later one covers the other; the timer starts
        // hidden.
        var collect = bonus.AddChild(new Node("CollectPart").Stretch());
        collect.Add(new Panel { Color = Theme.Accent, CornerRadius = 55, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        var collectText = collect.AddChild(new Node("Label").Stretch(24, 8, 24, 8)).Add(new Label { FontSize = 44, Bold = true, Color = Theme.Ink, MinFontSize = 22 });
        controller.collectBonusBtn = collect.Add(new Button());
        var timer = bonus.AddChild(new Node("TimerPart").Stretch());
        timer.Add(new Panel { Color = Pill, CornerRadius = 55 });
        var clock = timer.AddChild(UiFactory.Box("Clock", 0f, 0.5f, 60, 60, 62, 0));
        clock.Add(new Picture { Color = Theme.Accent, Ellipse = true, RingThickness = 9 });
        clock.AddChild(UiFactory.Box("Hand", 0.5f, 0.5f, 8, 24, 0, -8)).Add(new Panel { Color = Theme.Accent, CornerRadius = 4 });
        // A size of -120 with an offset of 50 leaves 110 free on the left and 10 on the right,
        // given a centred pivot, so the time starts clear of the clock, which ends at 92.
        controller.bonusTimer = timer.AddChild(new Node("BonusTimer") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-120, 0), Position = new(50, 0) })
            .Add(new Label { FontSize = 48, Bold = true, Color = Theme.OnDark, MinFontSize = 24 });
        controller.timerBtn = timer.Add(new Button());
        timer.SetActive(false);

        // The lives stay a direct child of the menu, where the flying hearts and the tools look for them.
        var lives = menu.AddChild(UiFactory.Box("Lives", 1f, 0f, 220, 100, -250, HeaderY));
        lives.Add(new Panel { Color = Pill, CornerRadius = 50 });
        var heart = lives.AddChild(UiFactory.Box("Heart", 0f, 0.5f, 60, 60, 55, 0));
        heart.Add(new Label { Text = "♥", FontSize = 56, Color = Theme.Heart });
        livesText = lives.AddChild(UiFactory.Box("LivesNumber", 0f, 0.5f, 110, 80, 140, 0))
            .Add(new Label { FontSize = 52, Bold = true, Color = Theme.OnDark, Align = TextAlign.Left });

        var shop = node.AddChild(UiFactory.Box("ShopBtn", 1f, 0f, 130, 130, -85, HeaderY));
        shop.Add(new Panel { Color = Theme.Accent, CornerRadius = 65 });
        shop.AddChild(UiFactory.Text("Plus", "+", 96, Theme.Ink, bold: true));
        controller.rightHeaderBtn = shop.Add(new Button());

        controller.livesNumberTxt = livesText;
        controller.HeartImage = heart;
        controller.collectPart = collect;
        controller.collectText = collectText;
        controller.timerPart = timer;
        return node;
    }

    /// <summary>A wide pill with a round mark and a caption.</summary>
    private static Node SideButton(string name, float anchorX, float anchorY, Color fill, Color ink, string mark)
    {
        var n = UiFactory.Box(name, anchorX, anchorY, 450, 140);
        n.Add(new Panel { Color = fill, CornerRadius = 70, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        n.Add(new Button());
        n.AddChild(UiFactory.Box("Mark", 0f, 0.5f, 70, 70, 64, 0)).Add(new Label { Text = mark, FontSize = 56, Bold = true, Color = ink });
        // One line, shrinking to fit: the two buttons read as a pair.
        n.AddChild(new Node("Caption") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-140, -24), Position = new(46, 0) })
            .Add(new Label { FontSize = 44, Bold = true, Color = ink, MinFontSize = 24, ShrinkToFit = true, Wrap = false });
        return n;
    }

    /// <summary>
    /// The whole bar is one button, and the gift icons on its track carry buttons of their own.
    /// </summary>
    private static void BuildStatistics(Node menu)
    {
        var bar = menu.AddChild(UiFactory.Box("StatisticsBar", 0.5f, 1f, 960, 290, 0, -215));
        bar.Add(new Panel { Color = Color.Hex("#FFFFFF14"), CornerRadius = 44, BorderColor = Color.Hex("#FFFFFF33"), BorderWidth = 3 });
        var button = bar.Add(new Button { PressedScale = 0.98f });
        var text = bar.AddChild(UiFactory.Row("Text", 26, 110, 40))
            .Add(new Label { FontSize = Theme.SmallSize + 4, Color = Theme.OnDark, Wrap = true, MinFontSize = 24 });

        // Takes its width from the constant that GiftsWrapperController multiplies by to place the
        // icons. A gift at question 100 of 400 therefore lands a quarter of the way along; a width
        // set separately would put the icons in the wrong spots.
        var track = bar.AddChild(UiFactory.Box("Track", 0.5f, 0f, StatisticsMainScreenController.maxHatProgressWidth, 40, 0, 200));
        track.Add(new Panel { Color = Theme.Track, CornerRadius = 20 });
        // Anchor and pivot are at the left end, so raising Size.X from 0 makes the fill grow to
        // the right only.
        var fill = track.AddChild(new Node("Fill")
        {
            AnchorMin = new(0, 0.5f), AnchorMax = new(0, 0.5f), Pivot = new(0, 0.5f),
            Size = new(0, 40), Position = new(0, 0),
        });
        fill.Add(new Panel { Color = Theme.Accent, CornerRadius = 20 });

        // Over the whole track: a node without size is not drawn, and neither are its children.
        var gifts = track.AddChild(new Node("Gifts").Stretch());
        var first = gifts.AddChild(GiftIcon("FirstGift", FirstGiftPaper));
        var second = gifts.AddChild(GiftIcon("SecondGift", SecondGiftPaper));
        gifts.Add(new GiftsWrapperController { firstGift = first.Get<Button>(), secondGift = second.Get<Button>() });

        bar.Add(new StatisticsMainScreenController { BottomStatisticsButton = button, bottomStatisticsText = text, totalProgressFill = fill });
    }

    /// <summary>A wrapped present drawn from panels: the box, its lid, a ribbon each way and a bow.</summary>
    public static Node GiftIcon(string name, Color paper, bool pressable = true)
    {
        // Anchored to the parent's left edge, so the X that SetupGiftsVisibility writes counts
        // from the start of the track.
        var n = UiFactory.Box(name, 0f, 0.5f, 96, 96);
        // With pressable false the icon is only a drawing, and Get<Button> finds nothing on it.
        if (pressable) n.Add(new Button());
        // Pieces added later are drawn over earlier ones, so the halo comes first, as a disc in
        // the background colour that sets the present off from the track. The box covers -10 to 38
        // vertically and the lid -23 to -5, so they overlap by 5 and show no gap.
        n.AddChild(UiFactory.Box("Halo", 0.5f, 0.5f, 104, 104)).Add(new Picture { Color = Theme.BackgroundTop, Ellipse = true });
        n.AddChild(UiFactory.Box("Box", 0.5f, 0.5f, 64, 48, 0, 14)).Add(new Panel { Color = paper, CornerRadius = 6 });
        n.AddChild(UiFactory.Box("Lid", 0.5f, 0.5f, 74, 18, 0, -14)).Add(new Panel { Color = paper, CornerRadius = 5 });
        n.AddChild(UiFactory.Box("RibbonUp", 0.5f, 0.5f, 14, 66, 0, 6)).Add(new Panel { Color = Theme.Accent });
        n.AddChild(UiFactory.Box("BowLeft", 0.5f, 0.5f, 24, 20, -13, -31)).Add(new Picture { Color = Theme.Accent, Ellipse = true });
        n.AddChild(UiFactory.Box("BowRight", 0.5f, 0.5f, 24, 20, 13, -31)).Add(new Picture { Color = Theme.Accent, Ellipse = true });
        return n;
    }
}
