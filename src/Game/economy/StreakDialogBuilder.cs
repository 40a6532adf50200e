/*
 * Builds both streak dialogs from one shared layout. Each public method makes its own dialog,
 * reward behaviour and picture, passes them to Build, and afterwards sets the typed reference that
 * Build can't, as it knows only the base types. Build returns an inactive root that carries the
 * dialog, with the reward behaviour on the card inside it. The reward's labels stay empty until
 * StreakRewardController fills them on showing.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The three- and five-in-a-row dialogs: the praise, the reward with its "+n", the video offer and Continue.</summary>
public static class StreakDialogBuilder
{
    public static Node BuildThreeInRow()
    {
        var dialog = new AndroidHintTestDialog3InRow();
        var reward = new AndroidHintTest3InRowHeartController();
        var node = Build("AndroidHintTestDialog3InRow", dialog, reward, EconomyLook.Heart("HeartImage", 250, -90));
        dialog.heartsController = reward;
        return node;
    }

    public static Node BuildFiveInRow()
    {
        var dialog = new AndroidHintTestDialog5InRow();
        var reward = new AndroidHintTest5InRowHintController();
        var node = Build("AndroidHintTestDialog5InRow", dialog, reward, EconomyLook.HintCoin("HintImage", 210, -90));
        dialog.hintsController = reward;
        return node;
    }

    private static Node Build(string name, StreakRewardDialog dialog, StreakRewardController reward, Node image)
    {
        var node = new Node(name).Stretch();
        node.SetActive(false);
        var card = EconomyLook.Card(node);

        var oww = EconomyLook.Text(EconomyLook.Row(card, "Exclamation", 120), Theme.HeadingSize + 8, Theme.Ink, bold: true);
        var rewardText = EconomyLook.Text(EconomyLook.Row(card, "RewardText", 140), Theme.BodySize, Theme.InkSoft, bold: true);

        var prize = EconomyLook.Row(card, "Prize", 300);
        // A circle, since the radius of 150 is half its side. Its offset of -90 matches the value
        // given for both pictures, so a change to one needs the other; the count stands to the
        // right at 150.
        prize.AddChild(UiFactory.Box("Glow", 0.5f, 0.5f, 300, 300, -90, 0)).Add(new Panel { Color = Color.Hex("#FFF3D6"), CornerRadius = 150 });
        prize.AddChild(image);
        var count = prize.AddChild(UiFactory.Box("Count", 0.5f, 0.5f, 240, 180, 150, 0))
            .Add(new Label { FontSize = 130, Bold = true, Color = Theme.Ink, Align = TextAlign.Left });

        var offer = EconomyLook.Row(card, "VideoOffer", 330);
        offer.Add(new Panel { Color = Color.Hex("#F1ECFB"), CornerRadius = 40 });
        var offerText = offer.AddChild(UiFactory.Row("Text", 30, 110, 40))
            .Add(new Label { FontSize = Theme.BodySize - 4, Bold = true, Color = EconomyLook.Video, MinFontSize = 24 });
        var watch = offer.AddChild(UiFactory.Button("WatchVideoAd", "", EconomyLook.Video, Theme.OnDark, 620, 140, 0.5f, 1f, -100));

        var continueRow = EconomyLook.Row(card, "Continue", EconomyLook.ButtonHeight);
        var continueBtn = EconomyLook.Button(continueRow, "ContinueBtn", Theme.Accent, Theme.Ink, out var continueText);

        reward.rewardText = rewardText;
        reward.owwText = oww;
        reward.CountText = count;
        // The hearts fly from the centre of this node, and it is hidden once the last has left, so
        // it must be the picture alone and not the whole prize row.
        reward.RewardImage = image;
        // Added only after its four references are set, because its OnCreated requires them.
        card.Add(reward);

        dialog.DialogWrap = card;
        dialog.Card = card;
        // Listed from top to bottom as they were added to the card. A new row has to be entered
        // here as well for the dialog to know of it.
        dialog.Rows.AddRange(new[] { oww.Node, rewardText.Node, prize, offer, continueRow });
        dialog.continue_dont_want_this_offer = continueText;
        dialog.WatchVideoAd = watch.GetRequired<Button>();
        dialog.WatchVideoText = UiFactory.LabelOf(watch);
        dialog.ContinueBtn = continueBtn;
        dialog.videoOffer = offer;
        dialog.VideoOfferText = offerText;
        // The dialog goes on last, when its references and its rows are complete.
        node.Add(dialog);
        return node;
    }
}
