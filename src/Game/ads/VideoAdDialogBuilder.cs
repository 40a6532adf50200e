using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Ads;

/// <summary>The hint video dialog: a card with a play mark, the offer, Watch video and Close.</summary>
public static class VideoAdDialogBuilder
{
    public static Node Build()
    {
        var node = new Node("VideoAdDialog").Stretch();
        node.SetActive(false);
        var dialog = node.Add(new VideoAdDialog());

        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 880, 960));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var mark = wrap.AddChild(UiFactory.Box("PlayMark", 0.5f, 0f, 180, 180, 0, 150));
        mark.Add(new Panel { Color = Theme.Accent, CornerRadius = 90 });
        mark.AddChild(UiFactory.Text("Play", "▶", 90, Theme.Ink));
        var title = wrap.AddChild(UiFactory.Row("Title", 270, 100, 60)).Add(new Label { FontSize = Theme.HeadingSize - 12, Bold = true, Color = Theme.Ink, MinFontSize = 30 });
        var message = wrap.AddChild(UiFactory.Row("Message", 380, 170, 70)).Add(new Label { FontSize = Theme.BodySize - 4, Color = Theme.InkSoft, Wrap = true, ShrinkToFit = true, MinFontSize = 26 });

        var watch = wrap.AddChild(UiFactory.Button("WatchVideoAd", "", Theme.Accent, Theme.Ink, 620, 150, 0.5f, 1f, -265));
        var close = wrap.AddChild(UiFactory.Button("CloseVideoAdDialog", "", Color.Hex("#EEF1F7"), Theme.Ink, 620, 120, 0.5f, 1f, -100));

        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.MessageText = message;
        dialog.WatchVideoAd = watch.Get<Button>();
        dialog.CloseVideoAdDialog = close.Get<Button>();
        dialog.WatchText = UiFactory.LabelOf(watch);
        dialog.CloseText = UiFactory.LabelOf(close);
        return node;
    }
}
