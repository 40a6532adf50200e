/*
 * Assembles the node tree of an out-of-lives dialog and hands its parts to the dialog object. The
 * private Build makes the six rows common to both variants, and BuildWithShop then slips a seventh
 * in before the exit row. The returned node is inactive and several captions are blank, since the
 * dialog fills its texts when shown. The order of Rows matters, as the dialog restacks the card
 * from that list at each refresh.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The out-of-lives dialogs: a heart, the title and text, the free spin or its countdown, the video and the way back.</summary>
public static class OutOfLivesDialogBuilder
{
    public static Node Build() => Build("AndroidHintTestNotEnoughLivesDialog", new AndroidHintTestNotEnoughLivesDialog());

    public static Node BuildWithShop()
    {
        // The dialog is kept in a local because Build returns only the node, while the shop row
        // still has to reach its Card, Rows and button properties.
        var dialog = new NotEnoughLivesDialog();
        var node = Build("NotEnoughLivesDialog", dialog);
        var shop = EconomyLook.Row(dialog.Card!, "Shop", EconomyLook.ButtonHeight);
        // Count - 1 is the place of the last row. With the six rows from Build the shop goes in at
        // index 5 and the exit moves to 6, so the way back stays at the bottom.
        dialog.Rows.Insert(dialog.Rows.Count - 1, shop);
        // Build has attached the dialog by now, yet its OnCreated requires both shop buttons. The
        // node must therefore stay inactive until they are assigned.
        dialog.GoToShopBtn = EconomyLook.Button(shop, "GoToShopBtn", EconomyLook.Soft, Theme.Ink, out var shopText);
        dialog.GoToShopBtnGreen = EconomyLook.Button(shop, "GoToShopBtnGreen", Theme.Correct, Theme.Ink, out var greenText);
        shopText.Text = greenText.Text = "";
        // ShopCaptions writes both labels whenever the row is shown, so they can start empty and
        // the dialog needs no property for them.
        shop.Add(new ShopCaptions { Captions = { shopText, greenText } });
        return node;
    }

    private static Node Build(string name, OutOfLivesDialog dialog)
    {
        var node = new Node(name).Stretch();
        node.SetActive(false);
        var card = EconomyLook.Card(node);

        var emblem = EconomyLook.Row(card, "Emblem", 220);
        // The corner radius of 110 is half the 220 side, which rounds the panel into a circle; the
        // badge below does the same with 42 and 84.
        emblem.AddChild(UiFactory.Box("Ring", 0.5f, 0.5f, 220, 220)).Add(new Panel { Color = Color.Hex("#FFE3E7"), CornerRadius = 110 });
        var heart = emblem.AddChild(EconomyLook.Heart("Heart", 150));
        heart.Alpha = 0.9f;
        var zero = emblem.AddChild(UiFactory.Box("Zero", 0.5f, 0.5f, 84, 84, 78, 66));
        zero.Add(new Panel { Color = Theme.Ink, CornerRadius = 42 });
        zero.AddChild(UiFactory.Text("Number", "0", 50, Theme.OnDark, bold: true));

        var title = EconomyLook.Text(EconomyLook.Row(card, "Title", 110), Theme.HeadingSize, Theme.Ink, bold: true);
        var body = EconomyLook.Text(EconomyLook.Row(card, "Body", 170), Theme.BodySize - 4, Theme.InkSoft, bold: false);

        // The collect button and the countdown are stretched over the same row. Refresh turns on
        // one and turns off the other, so the row keeps its place whichever shows.
        var bonus = EconomyLook.Row(card, "Bonus", EconomyLook.ButtonHeight);
        var collect = bonus.AddChild(new Node("CollectPart").Stretch());
        var collectBtn = EconomyLook.Button(collect, "CollectBonusBtn", Theme.Accent, Theme.Ink, out var collectText);
        var timer = bonus.AddChild(new Node("TimerPart").Stretch());
        timer.AddChild(UiFactory.Box("Panel", 0.5f, 0.5f, EconomyLook.ButtonWidth, EconomyLook.ButtonHeight))
            .Add(new Panel { Color = EconomyLook.Soft, CornerRadius = EconomyLook.ButtonHeight / 2 });
        var bonusTimer = timer.AddChild(UiFactory.Box("BonusTimer", 0.5f, 0.5f, EconomyLook.ButtonWidth - 60, EconomyLook.ButtonHeight - 30))
            .Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.InkSoft, MinFontSize = 24 });

        var video = EconomyLook.Row(card, "Video", EconomyLook.ButtonHeight);
        var videoBtn = EconomyLook.Button(video, "WatchVideoBtn", EconomyLook.Video, Theme.OnDark, out var videoText);
        var exit = EconomyLook.Row(card, "Exit", EconomyLook.ButtonHeight);
        var exitBtn = EconomyLook.Button(exit, "ExitBtn", Theme.Teal, Theme.Ink, out var exitText);

        dialog.DialogWrap = card;
        dialog.Card = card;
        // List the rows from top to bottom. BuildWithShop relies on the exit being last, so a row
        // added after it would also move the shop.
        dialog.Rows.AddRange(new[] { emblem, title.Node, body.Node, bonus, video, exit });
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.collectPart = collect;
        dialog.collectBonusBtn = collectBtn;
        dialog.CollectText = collectText;
        dialog.timerPart = timer;
        dialog.bonusTimer = bonusTimer;
        dialog.WatchVideoBtn = videoBtn;
        dialog.WatchVideoText = videoText;
        dialog.ExitBtn = exitBtn;
        dialog.ExitText = exitText;
        // Attached once the shared properties are set, since OnCreated checks most of them.
        node.Add(dialog);
        return node;
    }
}
