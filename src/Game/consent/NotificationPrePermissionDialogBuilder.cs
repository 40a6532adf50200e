/*
 * Builds the dialog's node tree in code, then hands the finished parts to the
 * NotificationPrePermissionDialog component, which supplies the texts and the tap reactions.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Consent;

/// <summary>The notification pre-permission dialog: an envelope, the title, what reminders tell, OK and a close cross.</summary>
public static class NotificationPrePermissionDialogBuilder
{
    public static Node Build()
    {
        var node = new Node("NotificationPrePermissionDialog").Stretch();
        // The node is inactive while its parts are wired and is returned that way, so the caller
        // has to activate it.
        node.SetActive(false);
        var dialog = node.Add(new NotificationPrePermissionDialog());

        var wrap = UiFactory.MarkedCard(node, 900, "Mark", "Mark", "✉", 220, out var title, out var message);
        // The caption is empty here; RefreshTexts fills it through OKText.
        var ok = wrap.AddChild(UiFactory.Button("OKBtn", "", Theme.Teal, Theme.Ink, 500, 150, 0.5f, 1f, -130));

        var close = wrap.AddChild(UiFactory.Box("ExitBtn", 1f, 0f, 100, 100, -50, 50));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));

        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.MessageText = message;
        dialog.OKBtn = ok.Get<Button>();
        dialog.OKText = UiFactory.LabelOf(ok);
        // The cross is a plain box, so it needs a Button of its own; the dialog requires both
        // buttons.
        dialog.ExitBtn = close.Add(new Button());
        return node;
    }
}
