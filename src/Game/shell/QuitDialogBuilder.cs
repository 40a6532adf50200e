/*
 * Builds the node tree of the quit dialog in code and hands the finished controls to its
 * QuitDialog component, which adds behaviour and texts later.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The quit dialog: a card with the question, Yes and No, and a close cross.</summary>
public static class QuitDialogBuilder
{
    public static Node Build()
    {
        var node = new Node("QuitDialog").Stretch();
        // The root is inactive before the component is added, so the dialog starts hidden and its
        // controls are assigned before anything shows it.
        node.SetActive(false);
        var dialog = node.Add(new QuitDialog());

        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 880, 620));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var title = wrap.AddChild(UiFactory.Row("Title", 90, 260, 70)).Add(new Label { FontSize = Theme.HeadingSize - 8, Bold = true, Color = Theme.Ink });

        // Captions stay empty because RefreshTexts supplies them. On the 880-wide card the anchors
        // 0.28 and 0.72 fall near 246 and 634, so two 340-wide buttons centred there leave about
        // 47 between them.
        var yes = wrap.AddChild(UiFactory.Button("YesBtn", "", Theme.Wrong, Theme.OnDark, 340, 150, 0.28f, 1f, -130));
        var no = wrap.AddChild(UiFactory.Button("NoBtn", "", Theme.Teal, Theme.OnDark, 340, 150, 0.72f, 1f, -130));

        var close = wrap.AddChild(UiFactory.Box("ExitBtn", 1f, 0f, 100, 100, -50, 50));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        var closeBtn = close.Add(new Button());

        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.YesBtn = yes.Get<Button>();
        dialog.NoBtn = no.Get<Button>();
        dialog.ExitBtn = closeBtn;
        dialog.YesText = UiFactory.LabelOf(yes);
        dialog.NoText = UiFactory.LabelOf(no);
        return node;
    }
}
