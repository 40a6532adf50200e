/*
 * Builds three node trees in code and returns their root nodes. Both diploma screens get their
 * sheets from Certificate, which lays out a named or unnamed sheet, either as a full diploma or as
 * a preview without results. Each sheet carries a DiplomaCertificateView holding the labels
 * created for it, and each root node carries the controller that receives the finished parts. The
 * builder keeps no state: it sets sizes, places and colours, while localized captions are left for
 * the controllers to write.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The diploma screen, the diploma explanation and the share blocker. A certificate is a cream
/// sheet with a gold double frame; it clips its children, so no text ever leaves the frame.
/// </summary>
public static class CertificateBuilder
{
    public const float CardWidth = 940f;
    // 1080 high: the picture of the certificate stays within 1080 pixels at canvas scale.
    public const float CardHeight = 1080f;
    /// <summary>
    /// The rows under the sheet are placed from CardTop + CardHeight, here 1330, so moving or
    /// resizing the sheet carries them along. The lines on the sheet count from its own top edge
    /// instead.
    /// </summary>
    public const float CardTop = 250f;

    public static readonly Color Paper = Color.Hex("#FFF8E7");
    public static readonly Color Gold = Color.Hex("#C9A227");
    public static readonly Color RankInk = Color.Hex("#7A4F00");

    public static Node BuildCertificateScreen()
    {
        var node = new Node("CertificateScreen").Stretch();
        node.SetActive(false);
        // Both sheets occupy the same place, so only one may be active at a time;
        // CertificateScreenController.OnShown makes that choice.
        var named = node.AddChild(Certificate("DilomaWithLogin", withName: true, preview: false));
        var unnamed = node.AddChild(Certificate("DilomaNoLogin", withName: false, preview: false));
        var capture = node.Add(new TakeDiplomaScreenShoot { DiplomaWithLogin = named, DiplomaNoLogin = unnamed });

        var apps = node.AddChild(UiFactory.Row("AppButtons", CardTop + CardHeight + 40, 130, 70));
        var instagram = apps.AddChild(AppButton("InstagramBtn", "Instagram", Color.Hex("#C13584"), 0.17f));
        var facebook = apps.AddChild(AppButton("FacebookBtn", "Facebook", Color.Hex("#145DBF"), 0.5f));
        var twitter = apps.AddChild(AppButton("TwitterBtn", "X", Color.Hex("#14171A"), 0.83f));

        // These three buttons get their captions from the controller's RefreshTexts, at each
        // showing and language change. The app buttons above keep the fixed names given here.
        var save = node.AddChild(UiFactory.Button("SaveBtn", "", Theme.Accent, Theme.Ink, 300, 140, 0.2f, 0f, CardTop + CardHeight + 260));
        var share = node.AddChild(UiFactory.Button("DefaultShareBtn", "", Theme.TealDeep, Theme.OnDark, 300, 140, 0.5f, 0f, CardTop + CardHeight + 260));
        var edit = node.AddChild(UiFactory.Button("EditBtn", "", Theme.Card, Theme.Ink, 300, 140, 0.8f, 0f, CardTop + CardHeight + 260));
        // A caption longer than its button ("Edit name", "Namen ändern") shrinks on one line rather than breaking in two.
        foreach (var button in new[] { save, share, edit }) UiFactory.LabelOf(button).Wrap = false;

        // The initializer fills the properties before Add receives the controller, so the
        // references are in place when OnCreated checks the required ones.
        node.Add(new CertificateScreenController
        {
            DilomaWithLogin = named,
            DilomaNoLogin = unnamed,
            shareDiploma_InstagramBtn = instagram.Get<Button>(),
            shareDiploma_FacebookBtn = facebook.Get<Button>(),
            shareDiploma_TwitterBtn = twitter.Get<Button>(),
            shareDiploma_SaveBtn = save.Get<Button>(),
            shareDiploma_DefaultBtn = share.Get<Button>(),
            EditBtn = edit.Get<Button>(),
            SaveText = UiFactory.LabelOf(save),
            DefaultShareText = UiFactory.LabelOf(share),
            EditText = UiFactory.LabelOf(edit),
            Capture = capture,
        });
        return node;
    }

    /// <summary>
    /// Uses the same sheets as the diploma screen, but with preview set, so they show no score or
    /// outcome counts. The explanation takes the place of the buttons, from 1390 down to 1650, and
    /// its text shrinks to size 28 at the least.
    /// </summary>
    public static Node BuildExplanationScreen()
    {
        var node = new Node("DiplomaExplanationScreen").Stretch();
        node.SetActive(false);
        var unnamed = node.AddChild(Certificate("DiplomaExplanation_NoLogin", withName: false, preview: true));
        var named = node.AddChild(Certificate("DiplomaExplanation_WithLogin", withName: true, preview: true));
        var text = node.AddChild(UiFactory.Row("ExplanationText", CardTop + CardHeight + 60, 260, 90))
            .Add(new Label { FontSize = Theme.BodySize, Color = Theme.OnDark, Wrap = true, ShrinkToFit = true, MinFontSize = 28 });
        node.Add(new DiplomaExplanationScreenController
        {
            DiplomaExplanation_NoLoginObject = unnamed,
            DiplomaExplanation_WithLoginObject = named,
            ExplanationText = text,
        });
        return node;
    }

    public static Node BuildShareBlocker()
    {
        var node = new Node("UserShareDiplomaBlocker").Stretch();
        node.SortOrder = 800;
        var cover = node.AddChild(new Node("BackgroundButton").Stretch());
        var blocker = cover.Add(new Blocker());
        // Only the cover is switched off. The outer node with UserShareDiplomaBlocker on it stays
        // active, so the component is not hidden along with the cover it controls.
        cover.SetActive(false);
        node.Add(new UserShareDiplomaBlocker { BackgroundButton = blocker });
        return node;
    }

    private static Node Certificate(string name, bool withName, bool preview)
    {
        // Box places by the centre: 250 + 1080 / 2 = 790 puts the sheet's top edge at CardTop.
        var card = UiFactory.Box(name, 0.5f, 0f, CardWidth, CardHeight, 0, CardTop + CardHeight / 2);
        card.ClipChildren = true;
        card.Add(new Panel { Color = Paper, CornerRadius = 28, BorderColor = Gold, BorderWidth = 12, ShadowColor = Theme.CardShadow, ShadowOffset = 18 });
        card.AddChild(new Node("InnerFrame").Stretch(34, 34, 34, 34)).Add(new Panel { Color = Color.Clear, CornerRadius = 14, BorderColor = Gold, BorderWidth = 3 });

        // The two flags tell the view which labels to expect: without a name AwardedToText and
        // textDisplay are not assigned here, and on a preview the score and the four counts are
        // not.
        var view = new DiplomaCertificateView { WithName = withName, Preview = preview };
        var seal = card.AddChild(UiFactory.Box("Seal", 0.5f, 0f, 140, 140, 0, 130));
        seal.Add(new Picture { Color = Theme.Accent, Ellipse = true });
        seal.AddChild(new Node("Ring").Stretch(14, 14, 14, 14)).Add(new Picture { Color = Gold, Ellipse = true, RingThickness = 6 });
        seal.AddChild(UiFactory.Text("Star", "★", 70, RankInk));

        view.TitleText = Line(card, "Title", 205, 110, 88, Theme.Ink, bold: true);
        // Running top edge of the next line, measured from the sheet's top. A named diploma has
        // the name block from 325 to 521 and the status at 540; an unnamed one has the status at
        // 420. A preview adds 130, giving 670 and 550. The lines below the status are offsets from
        // y, so they move with it.
        float y = 325;
        if (withName)
        {
            view.AwardedToText = Line(card, "AwardedTo", y, 56, 42, Theme.InkSoft);
            view.textDisplay = Line(card, "Name", y + 56, 140, 72, Theme.Ink, bold: true, wrap: true);
            y += 215;
        }
        else y += 95;
        if (preview) y += 130; // no counts on a preview: its lines sit in the middle of the sheet
        view.currentPlayerStatus = Line(card, "Status", y, 100, 68, RankInk, bold: true);
        view.AppNameText = Line(card, "AppName", y + 100, 100, 40, Theme.InkSoft, wrap: true);
        if (!preview)
        {
            view.ScoreText = Line(card, "Score", y + 215, 64, 48, Theme.Ink, bold: true);
            var chips = card.AddChild(UiFactory.Row("Outcomes", y + 295, 76, 80));
            view.CorrectText = Chip(chips, "Correct", 0.125f, Theme.CorrectDeep);
            view.WrongText = Chip(chips, "Wrong", 0.375f, Theme.WrongDeep);
            // The same colour for an outcome as in the settings' statistics.
            view.SkippedText = Chip(chips, "Skipped", 0.625f, SettingsPanelBuilder.SkippedInk);
            view.TimedOutText = Chip(chips, "TimedOut", 0.875f, Theme.InkSoft);
        }
        // Placed from the bottom edge, at 965, whatever y has become. The lowest line above it,
        // the outcomes row of a named diploma, ends at 540 + 295 + 76 = 911.
        view.DateText = Line(card, "Date", CardHeight - 115, 56, 38, Theme.InkSoft);
        card.Add(view);
        return card;
    }

    /// <summary>
    /// Text too long for its row shrinks to size 22 at the least; only lines with wrap set may also
    /// break.
    /// </summary>
    private static Label Line(Node card, string name, float top, float height, float size, Color ink, bool bold = false, bool wrap = false) =>
        card.AddChild(UiFactory.Row(name, top, height, 70))
            .Add(new Label { FontSize = size, Bold = bold, Color = ink, Wrap = wrap, ShrinkToFit = true, MinFontSize = 22 });

    // A count with a coloured mark before it: the four outcomes read without words in any language.
    private static Label Chip(Node row, string name, float at, Color ink)
    {
        // The chip's width comes from its anchors alone, 0.22 of the row. With centres 0.25 apart,
        // a gap of 0.03 remains between neighbours; a wider chip must stay under 0.25 or they
        // overlap.
        var chip = row.AddChild(new Node(name) { AnchorMin = new(at - 0.11f, 0), AnchorMax = new(at + 0.11f, 1), Pivot = new(0.5f, 0.5f), Size = System.Numerics.Vector2.Zero });
        chip.Add(new Panel { Color = Color.Hex("#FFFFFF"), CornerRadius = 40, BorderColor = ink, BorderWidth = 4 });
        chip.AddChild(UiFactory.Box("Mark", 0f, 0.5f, 28, 28, 36, 0)).Add(new Picture { Color = ink, Ellipse = true });
        // The mark is 28 wide and centred 36 from the left, so it ends at 50; the count starts at
        // 56 to stay clear of it.
        return chip.AddChild(new Node("Count").Stretch(56, 4, 12, 4)).Add(new Label { FontSize = 40, Bold = true, Color = ink, ShrinkToFit = true, MinFontSize = 20 });
    }

    private static Node AppButton(string name, string caption, Color fill, float at)
    {
        var button = UiFactory.Button(name, caption, fill, Theme.OnDark, 280, 120, at, 0.5f);
        return button;
    }
}
