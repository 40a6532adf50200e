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
        node.SetActive(false);
        var dialog = node.Add(new ResetGameProgressDialog());
        var wrap = Card(node, 720, out var title, out var body, out var closeBtn);
        var yes = wrap.AddChild(UiFactory.Button("YesBtn", "", Theme.WrongDeep, Theme.OnDark, 340, 150, 0.28f, 1f, -130));
        var no = wrap.AddChild(UiFactory.Button("NoBtn", "", Theme.TealDeep, Theme.OnDark, 340, 150, 0.72f, 1f, -130));
        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.ExitBtn = closeBtn;
        dialog.YesBtn = yes.Get<Button>();
        dialog.NoBtn = no.Get<Button>();
        dialog.YesText = UiFactory.LabelOf(yes);
        dialog.NoText = UiFactory.LabelOf(no);
        return node;
    }

    public static Node BuildRate()
    {
        var node = new Node("RateDialog").Stretch();
        node.SetActive(false);
        var dialog = node.Add(new RateDialog());
        var wrap = Card(node, 940, out var title, out var body, out var closeBtn);
        wrap.AddChild(UiFactory.Row("Stars", 430, 100, 70)).Add(new Label { Text = "★★★★★", FontSize = 86, Color = StarInk });
        var rate = wrap.AddChild(UiFactory.Button("RateBtn", "", Theme.Accent, Theme.Ink, 720, 150, 0.5f, 1f, -260));
        var later = wrap.AddChild(UiFactory.Box("ExitBtn", 0.5f, 1f, 720, 110, 0, -110));
        later.Add(new Button());
        var laterText = later.AddChild(new Node("Label").Stretch()).Add(new Label { FontSize = Theme.SmallSize + 4, Bold = true, Color = Theme.InkSoft, MinFontSize = 22 });
        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.RateText = body;
        dialog.CloseBtn = closeBtn;
        dialog.RateBtn = rate.Get<Button>();
        dialog.RateBtnText = UiFactory.LabelOf(rate);
        dialog.ExitBtn = later.Get<Button>();
        dialog.ExitText = laterText;
        return node;
    }

    private static Node Card(Node dialog, float height, out Label title, out Label body, out Button close)
    {
        var wrap = dialog.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 900, height));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        title = wrap.AddChild(UiFactory.Row("Title", 80, 100, 110)).Add(new Label { FontSize = Theme.HeadingSize - 12, Bold = true, Color = Theme.Ink, MinFontSize = 30 });
        body = wrap.AddChild(UiFactory.Row("Text", 200, 220, 70)).Add(new Label { FontSize = Theme.SmallSize + 2, Color = Theme.InkSoft, Wrap = true, MinFontSize = 22 });
        var cross = wrap.AddChild(UiFactory.Box("CloseBtn", 1f, 0f, 100, 100, -50, 50));
        cross.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        close = cross.Add(new Button());
        return wrap;
    }
}
