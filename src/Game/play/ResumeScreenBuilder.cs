/*
 * Builds the node trees of the resume screen and of the input blocker, each with its controller.
 * In both, the controller sits on an outer node that is left active, while the inner node it is
 * given to show and hide starts inactive. The title and the two buttons get no wording here,
 * because the resume controller writes their texts each time it opens.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>The resume screen of a paused question, and the input blocker layer.</summary>
public static class ResumeScreenBuilder
{
    public static Node Build()
    {
        var node = new Node("ResumeQuestionScreen").Stretch();
        var screen = node.AddChild(new Node("Screen").Stretch());
        screen.SetActive(false);
        screen.Add(new Panel { Color = Theme.Dim });
        // Stretched over the whole screen behind the dialog; a pressed scale of 1 keeps it from
        // changing size under a finger.
        var background = screen.Add(new Button { PressedScale = 1f });

        var wrap = screen.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 820, 760));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 18 });
        wrap.Add(new Blocker());
        var icon = wrap.AddChild(UiFactory.Box("Icon", 0.5f, 0f, 170, 170, 0, 140));
        // The radius is half of the 170 side, so the square panel shows as a circle.
        icon.Add(new Panel { Color = Theme.Accent, CornerRadius = 85 });
        icon.AddChild(UiFactory.Text("Bars", "❚❚", 70, Theme.Ink, bold: true));
        var title = wrap.AddChild(UiFactory.Row("Title", 250, 100, 50)).Add(new Label { FontSize = Theme.HeadingSize, Bold = true, Color = Theme.Ink, MinFontSize = 30 });
        var resume = wrap.AddChild(UiFactory.Button("ResumeBtn", "", Theme.Accent, Theme.Ink, 620, 150, 0.5f, 0f, 450));
        var home = wrap.AddChild(UiFactory.Button("HomeBtn", "", Theme.Badge, Theme.Ink, 620, 130, 0.5f, 0f, 630));

        // The initializer sets the parts before the controller is added to the node, so they are
        // in place when its OnCreated requires them.
        node.Add(new ResumeQuestionScreenController
        {
            Screen = screen,
            DialogWrap = wrap,
            ResumeButton = resume.Get<Button>(),
            HomeButton = home.Get<Button>(),
            BackgroundButton = background,
            TitleText = title,
            ResumeText = UiFactory.LabelOf(resume),
            HomeText = UiFactory.LabelOf(home),
        });
        return node;
    }

    public static Node BuildBlocker()
    {
        var node = new Node("UserInputBlocker").Stretch();
        var layer = node.AddChild(new Node("Layer").Stretch());
        layer.SetActive(false);
        var button = layer.Add(new Button { PressedScale = 1f });
        node.Add(new UserInputBlockerController { Layer = layer, BackgroundButton = button });
        return node;
    }
}
