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
        node.SetActive(false);
        var dialog = node.Add(new NotificationPrePermissionDialog());

        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 880, 900));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var mark = wrap.AddChild(UiFactory.Box("Mark", 0.5f, 0f, 180, 180, 0, 150));
        mark.Add(new Panel { Color = Theme.Accent, CornerRadius = 90 });
        mark.AddChild(UiFactory.Text("Mark", "✉", 90, Theme.Ink));
        var title = wrap.AddChild(UiFactory.Row("Title", 270, 100, 60)).Add(new Label { FontSize = Theme.HeadingSize - 12, Bold = true, Color = Theme.Ink, MinFontSize = 30 });
        var message = wrap.AddChild(UiFactory.Row("Message", 380, 220, 70))
            .Add(new Label { FontSize = Theme.BodySize - 4, Color = Theme.InkSoft, Wrap = true, ShrinkToFit = true, MinFontSize = 26 });
        var ok = wrap.AddChild(UiFactory.Button("OKBtn", "", Theme.Teal, Theme.Ink, 500, 150, 0.5f, 1f, -130));

        var close = wrap.AddChild(UiFactory.Box("ExitBtn", 1f, 0f, 100, 100, -50, 50));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));

        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.MessageText = message;
        dialog.OKBtn = ok.Get<Button>();
        dialog.OKText = UiFactory.LabelOf(ok);
        dialog.ExitBtn = close.Add(new Button());
        return node;
    }
}
