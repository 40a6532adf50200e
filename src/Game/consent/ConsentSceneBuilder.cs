/*
 * Builds the node tree of the consent scene and connects its controllers. Build creates the age
 * screen, the consent screen and the busy notice under one root, fetches the two screen
 * controllers back from their nodes, and passes them with the notice to a GDPRController on the
 * root. Links and the age-gate switch come from the current GameSettings. Most texts stay empty
 * here, because the controllers fill them in the device language when shown. The age picker has an
 * order to keep: its rows must be in place before its controller is added.
 */
using System.Numerics;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>The consent scene, the first one loaded: the age screen, the consent screen and the busy notice.</summary>
public sealed class ConsentSceneBuilder : SceneBuilder
{
    public const string Name = "ConsentScene";
    /// <summary>
    /// The middle row is the selection, so the count has to be odd; the age controller logs a
    /// warning for an even one. The picker's height and the rows' offsets both follow from this
    /// number.
    /// </summary>
    public const int PickerRows = 5;
    public const float RowHeight = 120f;

    /// <summary>The consent text of the busy notice.</summary>
    public const int ConsentLoaderTextIndex = 8;
    private static readonly Color LinkGreen = Color.Hex("#80FF80");

    public override Node Build(EngineHost host)
    {
        var root = new Node(Name).Stretch();
        root.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Theme.BackgroundBottom });
        var age = root.AddChild(BuildAgeScreen());
        var consent = root.AddChild(BuildConsentScreen());
        var loader = root.AddChild(BuildLoader());
        var links = GameSettings.Current.Links;
        // The links can be set after the controller has been added, because its click handlers
        // read these properties at the moment of the click and not when they are registered.
        var consentController = consent.Get<CustomGdprScreenController>()!;
        consentController._privacy_policy_link = links.PrivacyPolicy;
        consentController._terms_of_services_link = links.TermsOfUse;
        // The initializer runs before Add, so neutralAgeRequired already holds the configured
        // value when OnCreated copies it into the process-wide switch. Set later, the copy would
        // stay false and IsUserUnderAge would answer false for everyone.
        root.Add(new GDPRController
        {
            neutralAgeRequired = GameSettings.Current.NeutralAgeRequired,
            _neutralAgeScreenController = age.Get<NeutralAgeScreenController>(),
            _customGdprScreenController = consentController,
            _loader = loader,
        });
        // A player with the keyboard alone passes the age gate and the consent here too.
        root.AddChild(new Node("Controllers")).Add(new KeyboardPlayController { SceneRoot = root });
        return root;
    }

    private static Node BuildAgeScreen()
    {
        var screen = new Node("NeutralAgeScreen").Stretch();
        screen.AddChild(Emblem(0.12f));
        var title = screen.AddChild(UiFactory.Row("Title", 310, 110, 80))
            .Add(new Label { FontSize = Theme.HeadingSize - 6, Bold = true, Color = Theme.OnDark, ShrinkToFit = true, MinFontSize = 36 });
        var info = screen.AddChild(UiFactory.Row("Info", 430, 150, 110))
            .Add(new Label { FontSize = Theme.BodySize - 6, Color = Theme.OnDarkSoft, Wrap = true, ShrinkToFit = true, MinFontSize = 28 });

        // Five rows of 120 plus 40 of padding make the picker 640 tall.
        var picker = screen.AddChild(UiFactory.Box("Picker", 0.5f, 0.5f, 640, RowHeight * PickerRows + 40, 0, 90));
        picker.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var band = picker.AddChild(UiFactory.Box("Selection", 0.5f, 0.5f, 580, RowHeight));
        band.Add(new Panel { Color = Theme.Badge, CornerRadius = 30 });
        var rows = new Node[PickerRows];
        for (var i = 0; i < PickerRows; i++)
        {
            // Offsets count from the picker's centre: rows 0 to 4 get -240, -120, 0, 120 and 240.
            // Row 2 therefore lies exactly on the Selection band, which has the same height.
            var row = picker.AddChild(UiFactory.Box("Row" + i, 0.5f, 0.5f, 560, RowHeight, 0, (i - PickerRows / 2) * RowHeight));
            row.Add(new Label { FontSize = 72, Bold = true, Color = Theme.Ink });
            rows[i] = row;
        }
        var up = picker.AddChild(ArrowButton("UpArrow", "▲", -1));
        var down = picker.AddChild(ArrowButton("DownArrow", "▼", 1));

        var confirm = screen.AddChild(UiFactory.Button("ConfirmBtn", "", Theme.Accent, Theme.Ink, 620, 160, 0.5f, 0.87f));
        var confirmBtn = confirm.Get<Engine.UI.Button>()!;
        // Seen when the screen opens, as the age controller keeps Confirm disabled while the
        // placeholder row is selected.
        confirmBtn.DisabledColor = Theme.Disabled;
        // The controller's OnCreated takes the number of rows from TransformsArray and remembers
        // their positions as the places they return to after each scroll step. The rows must be
        // complete, in top-to-bottom order and positioned by then.
        screen.Add(new NeutralAgeScreenController
        {
            TransformsArray = rows,
            confirmBtn = confirmBtn,
            UpArrow = up.Get<Engine.UI.Button>(),
            DownArrow = down.Get<Engine.UI.Button>(),
            TitleText = title,
            InfoText = info,
            ConfirmText = UiFactory.LabelOf(confirm),
        });
        return screen;
    }

    private static Node ArrowButton(string name, string glyph, int side)
    {
        // A negative side hangs the button on the picker's top edge, a positive one on the bottom
        // edge. The centre lies 70 outside that edge and half the height is 55, so 15 stays free
        // between button and picker.
        var node = new Node(name)
        {
            AnchorMin = new Vector2(0.5f, side < 0 ? 0f : 1f),
            AnchorMax = new Vector2(0.5f, side < 0 ? 0f : 1f),
            Pivot = new Vector2(0.5f, 0.5f),
            Size = new Vector2(150, 110),
            Position = new Vector2(0, side * 70),
        };
        node.Add(new Panel { Color = Theme.Teal, CornerRadius = 55, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        node.Add(new Engine.UI.Button());
        node.AddChild(UiFactory.Text("Glyph", glyph, 56, Theme.Ink));
        return node;
    }

    private static Node BuildConsentScreen()
    {
        var screen = new Node("CustomGdprScreen").Stretch();
        screen.AddChild(Emblem(0.12f));
        var title = screen.AddChild(UiFactory.Row("Title", 340, 110, 80))
            .Add(new Label { FontSize = Theme.HeadingSize, Bold = true, Color = Theme.OnDark, ShrinkToFit = true, MinFontSize = 36 });

        var card = screen.AddChild(UiFactory.Box("Card", 0.5f, 0.5f, 920, 820, 0, 60));
        card.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        // The bottom margin of 270 keeps the text clear of the two link chips. Longer translations
        // wrap and then shrink, down to size 28.
        var body = card.AddChild(new Node("Body").Stretch(60, 50, 60, 270))
            .Add(new Label { FontSize = Theme.BodySize, Color = Theme.Ink, Wrap = true, ShrinkToFit = true, MinFontSize = 28, LineSpacing = 1.2f });
        // The chips' offsets differ by 110 and each is 90 tall, which leaves 20 between them.
        var privacy = card.AddChild(LinkChip("PrivacyLink", 0.5f, 1f, -200));
        var terms = card.AddChild(LinkChip("TermsLink", 0.5f, 1f, -90));
        // Sits on the card and holds both links; CustomGdprScreenController gives it the click
        // actions when the consent screen first shows.
        var text = card.Add(new PrivacyPolicyLinkedText
        {
            Body = body,
            PrivacyLink = privacy.Get<Engine.UI.Button>(),
            TermsLink = terms.Get<Engine.UI.Button>(),
            PrivacyLabel = UiFactory.LabelOf(privacy),
            TermsLabel = UiFactory.LabelOf(terms),
        });

        var accept = screen.AddChild(UiFactory.Button("AcceptBtn", "", Theme.Accent, Theme.Ink, 620, 160, 0.5f, 0.87f));
        screen.Add(new CustomGdprScreenController
        {
            _acceptBtn = accept.Get<Engine.UI.Button>(),
            _privacyPolicyLinkedText = text,
            TitleText = title,
            AcceptText = UiFactory.LabelOf(accept),
        });
        return screen;
    }

    // A link of the consent text: the link colour of the text on a dark chip, underlined.
    private static Node LinkChip(string name, float anchorX, float anchorY, float offsetY)
    {
        var node = UiFactory.Box(name, anchorX, anchorY, 700, 90, 0, offsetY);
        node.Add(new Panel { Color = Theme.BackgroundTop, CornerRadius = 45 });
        node.Add(new Engine.UI.Button());
        // BuildConsentScreen fetches this label through UiFactory.LabelOf and hands it on for its
        // caption, so the chip needs its Label child.
        var label = new Node("Label").Stretch(30, 6, 30, 14);
        label.Add(new Label { FontSize = 42, Bold = true, Color = LinkGreen, ShrinkToFit = true, MinFontSize = 24, Underline = true });
        node.AddChild(label);
        return node;
    }

    private static Node BuildLoader()
    {
        var loader = new Node("Loader").Stretch();
        var spinner = loader.AddChild(UiFactory.Box("Spinner", 0.5f, 0.5f, 140, 140));
        spinner.Add(new Picture { Color = Theme.Accent, Ellipse = true, RingThickness = 16, Fill = FillMethod.Radial360, FillAmount = 0.28f });
        spinner.Add(new Spinner());
        var text = loader.AddChild(UiFactory.Box("Text", 0.5f, 0.5f, 800, 80, 0, 150))
            .Add(new Label { FontSize = Theme.BodySize, Color = Theme.OnDarkSoft });
        // The notice's text is set through its index, so the label is built without one.
        loader.Add(new LocalizationObjectController { indexInXml = ConsentLoaderTextIndex, Target = text });
        return loader;
    }

    private static Node Emblem(float anchorY)
    {
        // A corner radius of 90 on a box of 180 gives a full circle. Both screens pass the same
        // anchor, so the emblem keeps its place from one to the other.
        var emblem = UiFactory.Box("Emblem", 0.5f, anchorY, 180, 180);
        emblem.Add(new Panel { Color = Theme.Accent, CornerRadius = 90 });
        emblem.AddChild(UiFactory.Text("Mark", "?", 120, Theme.Ink, bold: true));
        return emblem;
    }
}
