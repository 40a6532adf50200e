/*
 * Builds the node trees of three dialogs and connects their labels and buttons to the dialog
 * components. Each public method creates a hidden node, adds its component, lays out the card and
 * then assigns the parts, so a control added to the layout also needs its assignment at the end.
 * BuildReset and BuildRate share Card for the frame, title, text and cross, while BuildPackages
 * lays out its own card around a picture. Most texts start empty and are left for the dialog
 * components to fill.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The reset-progress and rate dialogs: a card with a title, a text, two buttons and a close cross.</summary>
public static class MenuDialogsBuilder
{
    /// <summary>A deep amber, so the stars keep 3.8 : 1 on the white card.</summary>
    public static readonly Color StarInk = Color.Hex("#B87500");

    public static Node BuildReset()
    {
        var node = new Node("ResetGameProgressDialog").Stretch();
        // Hidden from the start, so the dialog stays out of sight until it is activated.
        node.SetActive(false);
        var dialog = node.Add(new ResetGameProgressDialog());
        var wrap = Card(node, 720, out var title, out var body, out var closeBtn);
        // The card is 900 wide, so anchors 0.28 and 0.72 put the two buttons 396 apart; at a width
        // of 340 each, that leaves a gap of 56.
        var yes = wrap.AddChild(UiFactory.Button("YesBtn", "", Theme.WrongDeep, Theme.OnDark, 340, 150, 0.28f, 1f, -130));
        var no = wrap.AddChild(UiFactory.Button("NoBtn", "", Theme.TealDeep, Theme.OnDark, 340, 150, 0.72f, 1f, -130));
        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.ExitBtn = closeBtn;
        dialog.YesBtn = yes.Get<Button>();
        dialog.NoBtn = no.Get<Button>();
        // The buttons are created with empty text, so the dialog needs their labels to set the
        // wording.
        dialog.YesText = UiFactory.LabelOf(yes);
        dialog.NoText = UiFactory.LabelOf(no);
        return node;
    }

    public static Node BuildRate()
    {
        var node = new Node("RateDialog").Stretch();
        node.SetActive(false);
        var dialog = node.Add(new RateDialog());
        // Taller than the reset card's 720, to make room for the stars and two stacked buttons.
        var wrap = Card(node, 940, out var title, out var body, out var closeBtn);
        wrap.AddChild(UiFactory.Row("Stars", 430, 100, 70)).Add(new Label { Text = "★★★★★", FontSize = 86, Color = StarInk });
        var rate = wrap.AddChild(UiFactory.Button("RateBtn", "", Theme.Accent, Theme.Ink, 720, 150, 0.5f, 1f, -260));
        // A button without a panel, so it shows as plain text below the main one. The offsets -260
        // and -110 set the centres 150 apart; half heights of 75 and 55 leave a gap of 20.
        var later = wrap.AddChild(UiFactory.Box("ExitBtn", 0.5f, 1f, 720, 110, 0, -110));
        later.Add(new Button());
        var laterText = later.AddChild(new Node("Label").Stretch()).Add(new Label { FontSize = Theme.SmallSize + 4, Bold = true, Color = Theme.InkSoft, MinFontSize = 22 });
        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.RateText = body;
        // This dialog has two ways out: the cross goes to CloseBtn and the text button to ExitBtn.
        // In the reset dialog the cross goes to ExitBtn instead, so the two wirings are not
        // interchangeable.
        dialog.CloseBtn = closeBtn;
        dialog.RateBtn = rate.Get<Button>();
        dialog.RateBtnText = UiFactory.LabelOf(rate);
        dialog.ExitBtn = later.Get<Button>();
        dialog.ExitText = laterText;
        return node;
    }

    public static Node BuildPackages()
    {
        var node = new Node("PackagesExplanationDialog").Stretch();
        node.SetActive(false);
        var dialog = node.Add(new PackagesExplanationDialog());
        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 900, 780));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var picture = wrap.AddChild(UiFactory.Box("packageImage", 0.5f, 0f, 220, 220, 0, 190));
        picture.Add(new Picture { Color = Theme.Badge, Ellipse = true });
        // Makes one holder per gift paper, in array order, so index 0 is the first gift. Both are
        // centred in the same picture and overlap if shown together. ToArray runs the lambda once
        // per paper; a lazy sequence would add new nodes each time it was enumerated.
        var sprites = new[] { MainMenuBuilder.FirstGiftPaper, MainMenuBuilder.SecondGiftPaper }.Select((paper, i) =>
        {
            var holder = picture.AddChild(UiFactory.Box("Package" + i, 0.5f, 0.5f, 96, 96));
            // Enlarges the 96 box to about 173, which fits the width of the 220 picture behind it.
            holder.Scale = new System.Numerics.Vector2(1.8f, 1.8f);
            var gift = holder.AddChild(MainMenuBuilder.GiftIcon("Gift", paper, pressable: false));
            // Setting both anchors to the middle replaces whatever GiftIcon chose and ties the
            // gift to the holder's centre.
            gift.AnchorMin = gift.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            return holder;
        }).ToArray();
        var title = wrap.AddChild(UiFactory.Row("DialogTitle", 330, 200, 70))
            .Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.Ink, Wrap = true, MinFontSize = 26 });
        var ok = wrap.AddChild(UiFactory.Button("OKBtn", "", Theme.Accent, Theme.Ink, 560, 150, 0.5f, 1f, -130));
        var cross = wrap.AddChild(UiFactory.Box("ExitBtn", 1f, 0f, 100, 100, -50, 50));
        cross.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        dialog.DialogWrap = wrap;
        dialog.DialogTitle = title;
        dialog.packageSpritesArray = sprites;
        dialog.OKBtn = ok.Get<Button>();
        dialog.OkText = UiFactory.LabelOf(ok);
        // Add returns the new component, so the cross becomes tappable and is assigned in one
        // step.
        dialog.ExitBtn = cross.Add(new Button());
        return node;
    }

    /// <summary>
    /// Returns the inner card, not the dialog node, so callers place their own buttons on it. Only
    /// the height varies; callers anchor their buttons to the bottom edge, so a taller card gives
    /// more room between the text and the buttons.
    /// </summary>
    private static Node Card(Node dialog, float height, out Label title, out Label body, out Button close)
    {
        var wrap = dialog.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 900, height));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        title = wrap.AddChild(UiFactory.Row("Title", 80, 100, 110)).Add(new Label { FontSize = Theme.HeadingSize - 12, Bold = true, Color = Theme.Ink, MinFontSize = 30 });
        body = wrap.AddChild(UiFactory.Row("Text", 200, 220, 70)).Add(new Label { FontSize = Theme.SmallSize + 2, Color = Theme.InkSoft, Wrap = true, MinFontSize = 22 });
        // Anchored to the top right corner; the offsets -50 and 50 are half its size of 100, so
        // the square sits just inside the card.
        var cross = wrap.AddChild(UiFactory.Box("CloseBtn", 1f, 0f, 100, 100, -50, 50));
        cross.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        close = cross.Add(new Button());
        return wrap;
    }
}
