/*
 * Builds the name dialog's node tree and wires its parts into a TypeNameDialog, which does the
 * rest. Captions are left empty here because its RefreshTexts fills them in the current language.
 * Positions are fixed offsets inside a 900 by 940 card.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The name dialog: title, text, the name field, No thanks and Done.</summary>
public static class TypeNameDialogBuilder
{
    public static Node Build()
    {
        var node = new Node("TypeNameDialog").Stretch();
        // Hidden from the start, before the dialog component is added.
        node.SetActive(false);
        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 900, 940));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var title = wrap.AddChild(UiFactory.Row("Title", 60, 110, 60)).Add(new Label { FontSize = Theme.HeadingSize, Bold = true, Color = Theme.Ink, ShrinkToFit = true, MinFontSize = 32 });
        var body = wrap.AddChild(UiFactory.Row("Text", 190, 200, 60)).Add(new Label { FontSize = Theme.BodySize, Color = Theme.InkSoft, Wrap = true, ShrinkToFit = true, MinFontSize = 26 });

        var field = wrap.AddChild(UiFactory.Row("NameField", 420, 150, 60));
        // Cuts off a name that is still too wide at the label's smallest size.
        field.ClipChildren = true;
        field.Add(new Panel { Color = Theme.Badge, CornerRadius = 30, BorderColor = Theme.TealDeep, BorderWidth = 5 });
        var shown = field.AddChild(new Node("Text").Stretch(30, 10, 30, 10)).Add(new Label { FontSize = 60, Color = Theme.Ink, ShrinkToFit = true, MinFontSize = 24 });
        var input = field.Add(new TextInput { Display = shown });

        // The centres lie at 243 and 657 of the 900 width, which leaves 54 between the two
        // buttons.
        var no = wrap.AddChild(UiFactory.Button("NoThanksBtn", "", Theme.Badge, Theme.Ink, 360, 150, 0.27f, 1f, -130));
        var done = wrap.AddChild(UiFactory.Button("EnterBtn", "", Theme.TealDeep, Theme.OnDark, 360, 150, 0.73f, 1f, -130));

        // Added last, since its OnCreated throws if the field or either button is missing.
        node.Add(new TypeNameDialog
        {
            DialogWrap = wrap,
            textbox = input,
            noThanksBtn = no.Get<Button>(),
            enterBtn = done.Get<Button>(),
            TitleText = title,
            BodyText = body,
            NoThanksText = UiFactory.LabelOf(no),
            EnterText = UiFactory.LabelOf(done),
        });
        return node;
    }
}
