/*
 * Builds the dialog's node tree in code and hands the finished parts to its VideoAdDialog
 * component, which later drives them.
 */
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
        // Deactivated before the component is added, so the tree stays hidden while its parts are
        // unassigned.
        node.SetActive(false);
        var dialog = node.Add(new VideoAdDialog());

        var wrap = UiFactory.MarkedCard(node, 960, "PlayMark", "Play", "▶", 170, out var title, out var message);

        // Both captions start empty; RefreshTexts fills them with localized text through the
        // labels assigned below.
        var watch = wrap.AddChild(UiFactory.Button("WatchVideoAd", "", Theme.Accent, Theme.Ink, 620, 150, 0.5f, 1f, -265));
        var close = wrap.AddChild(UiFactory.Button("CloseVideoAdDialog", "", Color.Hex("#EEF1F7"), Theme.Ink, 620, 120, 0.5f, 1f, -100));

        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.MessageText = message;
        // VideoAdDialog.OnCreated requires both buttons, so they must be set before it runs.
        dialog.WatchVideoAd = watch.Get<Button>();
        dialog.CloseVideoAdDialog = close.Get<Button>();
        dialog.WatchText = UiFactory.LabelOf(watch);
        dialog.CloseText = UiFactory.LabelOf(close);
        return node;
    }
}
