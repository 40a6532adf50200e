/*
 * Builds the node tree of the bonus layer and wires its two behaviours to the nodes they drive.
 * BonusOnFinishedQuestion, on the outer holder, switches the layer on and grows its height;
 * BonusSpecificQuestion, on the gift panel, fills in the texts and releases the hearts once that
 * panel is shown. Layer and panel both start inactive, so the bonus stays out of sight until an
 * outcome opens it.
 */
using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The bonus layer of a card face: a white panel growing from the card's middle with the gift on it.</summary>
public static class BonusLayerBuilder
{
    public static Node Build(float cardHeight)
    {
        var holder = new Node("Bonus").Stretch();
        // Starts at height 0 and clips its children, so the growing height uncovers the gift
        // panel, which keeps the full card height, instead of squeezing it. With a cardHeight of
        // 900, the layer is a band 450 high halfway through its growth.
        var layer = holder.AddChild(new Node("BonusLayer")
        {
            AnchorMin = new Vector2(0, 0.5f),
            AnchorMax = new Vector2(1, 0.5f),
            Size = new Vector2(0, 0),
            ClipChildren = true,
        });
        layer.SetActive(false);
        var white = layer.AddChild(new Node("WhiteBackground").Stretch())
            .Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });

        var panel = layer.AddChild(new Node("GiftPanel") { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(1, 0.5f), Size = new Vector2(0, cardHeight) });
        // Showing this panel is what starts the heart countdown, so it stays inactive until
        // OpenGift activates it at the start of the growth.
        panel.SetActive(false);
        var oww = panel.AddChild(UiFactory.Row("Exclamation", 60, 120, 60)).Add(new Label { FontSize = Theme.HeadingSize, Bold = true, Color = Theme.Ink });
        // Both gifts stand in the same place; OnShown activates one and hides the other.
        var gift1 = panel.AddChild(GiftBox("Gift1", Theme.Teal, Color.Hex("#1B8C82")));
        var gift2 = panel.AddChild(GiftBox("Gift2", Theme.Wrong, Color.Hex("#B03434")));
        var reward = panel.AddChild(UiFactory.Row("RewardText", 520, 110, 70)).Add(new Label { FontSize = Theme.BodySize + 4, Bold = true, Color = Theme.InkSoft });
        var heart = panel.AddChild(UiFactory.Box("Heart", 0.5f, 0f, 420, 200, 0, 740));
        heart.AddChild(UiFactory.Box("HeartImage", 0.5f, 0.5f, 190, 190, -90, 0)).Add(new Label { Text = "♥", FontSize = 190, Color = Theme.Heart });
        var number = heart.AddChild(UiFactory.Box("Number", 0.5f, 0.5f, 220, 160, 110, 0))
            .Add(new Label { FontSize = 120, Bold = true, Color = Theme.Ink, Align = TextAlign.Left });

        var gifts = panel.Add(new BonusSpecificQuestion
        {
            gift1Sprite = gift1,
            gift2Sprite = gift2,
            rewardText = reward,
            owwText = oww,
            heartImage = heart,
            noOfLives = number,
        });
        // Sits on the holder and not on the layer, because it switches the layer on and off itself
        // and has to go on updating the height.
        holder.Add(new BonusOnFinishedQuestion { LayerFullHeight = cardHeight, Layer = layer, WhiteBackground = white, GiftPanel = gifts });
        return holder;
    }

    /// <summary>A wrapped present: a box, its lid, a ribbon down both and a bow on top.</summary>
    private static Node GiftBox(string name, Color box, Color ribbon)
    {
        var gift = UiFactory.Box(name, 0.5f, 0f, 320, 320, 0, 330);
        gift.AddChild(UiFactory.Box("Box", 0.5f, 1f, 270, 200, 0, -100)).Add(new Panel { Color = box, CornerRadius = 18, ShadowColor = Theme.CardShadow, ShadowOffset = 10 });
        gift.AddChild(UiFactory.Box("Lid", 0.5f, 0f, 310, 74, 0, 118)).Add(new Panel { Color = box, CornerRadius = 16, ShadowColor = Theme.CardShadow, ShadowOffset = 6 });
        // Centred at 200 and 240 high, the ribbon runs from 80 to 320, which is from the lid's
        // upper edge to the bottom of the box.
        gift.AddChild(UiFactory.Box("RibbonDown", 0.5f, 0f, 54, 240, 0, 200)).Add(new Panel { Color = ribbon });
        // The radius of 38 is half the height, which makes the ends round. The two loops, 110 wide
        // at -52 and 52, overlap by 6 in the middle, where the knot covers the seam.
        gift.AddChild(UiFactory.Box("BowLeft", 0.5f, 0f, 110, 76, -52, 62)).Add(new Panel { Color = ribbon, CornerRadius = 38 });
        gift.AddChild(UiFactory.Box("BowRight", 0.5f, 0f, 110, 76, 52, 62)).Add(new Panel { Color = ribbon, CornerRadius = 38 });
        gift.AddChild(UiFactory.Box("Knot", 0.5f, 0f, 60, 60, 0, 74)).Add(new Panel { Color = Theme.Accent, CornerRadius = 30 });
        return gift;
    }
}
