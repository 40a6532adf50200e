/*
 * Assembles the inactive node tree of the gift dialog and connects it to its
 * PackagesExplanationDialog. Build lays out the card, with one picture per entry of GiftColors
 * drawn by Gift, then assigns the parts the dialog needs. The title, reward and OK labels start
 * without text, because RefreshTexts fills them from the gift that was tapped.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The bonus-package dialog: the gift's picture with its lives, the explanation, OK and a close cross.</summary>
public static class PackagesExplanationDialogBuilder
{
    /// <summary>The colours of the two gifts, as on the statistics bar.</summary>
    public static readonly Color[] GiftColors = { Theme.Heart, Theme.Teal };

    public static Node Build()
    {
        var node = new Node("PackagesExplanationDialog").Stretch();
        // Switched off before the dialog is attached: its OnCreated requires buttons and a title
        // that are assigned only at the end of this method.
        node.SetActive(false);
        var dialog = node.Add(new PackagesExplanationDialog());

        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 880, 940));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });

        var image = wrap.AddChild(UiFactory.Box("PackageImage", 0.5f, 0f, 300, 300, 0, 230));
        // The position in this array is the gift's index: RefreshTexts shows sprite i only when i
        // equals the tapped index, which it clamps to 0 or 1. GiftColors therefore needs exactly
        // two entries; a third picture would never show.
        var sprites = new Node[GiftColors.Length];
        for (var i = 0; i < GiftColors.Length; i++) sprites[i] = image.AddChild(Gift("Package" + i, GiftColors[i]));

        // The badge is a child of the image but not of a gift, so it stays visible whichever of
        // the two pictures is switched on.
        var badge = image.AddChild(UiFactory.Box("Reward", 1f, 1f, 170, 90, -10, -20));
        badge.Add(new Panel { Color = Theme.Ink, CornerRadius = 45, ShadowColor = Theme.CardShadow, ShadowOffset = 6 });
        badge.AddChild(UiFactory.Box("Heart", 0f, 0.5f, 50, 50, 40, 0)).Add(new Label { Text = "♥", FontSize = 46, Color = Theme.Heart });
        var reward = badge.AddChild(UiFactory.Box("Number", 1f, 0.5f, 100, 70, -58, 0)).Add(new Label { FontSize = 48, Bold = true, Color = Theme.OnDark, MinFontSize = 24 });

        var title = wrap.AddChild(UiFactory.Row("Title", 420, 260, 70))
            .Add(new Label { FontSize = Theme.HeadingSize - 20, Bold = true, Color = Theme.Ink, Wrap = true, MinFontSize = 28 });
        var ok = wrap.AddChild(UiFactory.Button("OKBtn", "", Theme.Teal, Theme.Ink, 500, 150, 0.5f, 1f, -130));

        var close = wrap.AddChild(UiFactory.Box("ExitBtn", 1f, 0f, 100, 100, -50, 50));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));

        dialog.DialogWrap = wrap;
        dialog.packageImage = image;
        dialog.packageSpritesArray = sprites;
        dialog.RewardText = reward;
        dialog.DialogTitle = title;
        dialog.OKBtn = ok.Get<Button>();
        dialog.OKText = UiFactory.LabelOf(ok);
        // The cross is a bare box, unlike OK, which comes from the factory with its Button, so the
        // component is added here.
        dialog.ExitBtn = close.Add(new Button());
        return node;
    }

    /// <summary>A wrapped present: box, lid, ribbon and bow.</summary>
    private static Node Gift(string name, Color paper)
    {
        // The parts hang from the bottom centre, with negative offsets going up to each part's
        // centre. The box, 170 high at -85, spans 0 to -170; the lid, 64 high at -190, spans -158
        // to -222 and so overlaps it by 12. The ribbon, 234 high at -117, ends at -234, 12 above
        // the lid.
        var gift = new Node(name).Stretch();
        var ribbon = Theme.Accent;
        gift.AddChild(UiFactory.Box("Box", 0.5f, 1f, 230, 170, 0, -85)).Add(new Panel { Color = paper, CornerRadius = 18, ShadowColor = Theme.CardShadow, ShadowOffset = 10 });
        gift.AddChild(UiFactory.Box("Lid", 0.5f, 1f, 262, 64, 0, -190)).Add(new Panel { Color = paper, CornerRadius = 16, BorderColor = Color.Hex("#00000026"), BorderWidth = 3 });
        gift.AddChild(UiFactory.Box("RibbonDown", 0.5f, 1f, 44, 234, 0, -117)).Add(new Panel { Color = ribbon });
        // Each loop of the bow is 80 wide and set 40 to its side, so the two meet at the centre
        // line, where the 40-wide knot covers the joint.
        gift.AddChild(UiFactory.Box("BowLeft", 0.5f, 1f, 80, 56, -40, -244)).Add(new Panel { Color = ribbon, CornerRadius = 28, BorderColor = Theme.AccentDark, BorderWidth = 4 });
        gift.AddChild(UiFactory.Box("BowRight", 0.5f, 1f, 80, 56, 40, -244)).Add(new Panel { Color = ribbon, CornerRadius = 28, BorderColor = Theme.AccentDark, BorderWidth = 4 });
        gift.AddChild(UiFactory.Box("Knot", 0.5f, 1f, 40, 40, 0, -236)).Add(new Panel { Color = Theme.AccentDark, CornerRadius = 20 });
        return gift;
    }
}
