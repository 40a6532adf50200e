/*
 * Builds the credits overlay as two nested nodes: an outer one that stays active and carries
 * CreditsScreenController, and an inner one, switched off at first, that holds all that is
 * visible. The controller is added last and receives the screen, the list's content node, the
 * scroll view and the two text labels, which are left empty here.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The credits overlay: a bar with the back arrow, the title, and the scrolling list.</summary>
public static class CreditsScreenBuilder
{
    /// <summary>
    /// Clears the parts above it: the bar ends at 40 + 180 = 220 and the subtitle at 240 + 120 =
    /// 360.
    /// </summary>
    public const float ListTop = 400f;
    public const float SideInset = 60f;

    public static Node Build()
    {
        // The controller lives on the outer node, so the settings can reach it before the first opening.
        var outer = new Node("CreditsScreen").Stretch();
        outer.SortOrder = 500;
        var node = outer.AddChild(new Node("Screen").Stretch());
        node.SetActive(false);
        node.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Theme.BackgroundBottom });
        // The button sits on the full-screen node, so a pressed scale of 1 keeps the whole screen
        // from changing size under a press.
        var dim = node.Add(new Button { PressedScale = 1f });

        var bar = node.AddChild(UiFactory.Row("CreditsHeader", 40, 180, 30));
        var back = bar.AddChild(UiFactory.Box("BackBtn", 0f, 0.5f, 130, 130, 65, 0));
        back.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 65 });
        back.AddChild(UiFactory.Text("Arrow", "‹", 110, Theme.OnDark, bold: true));
        // AbstractHeaderController requires a lives label and writes to it at each showing, but
        // this bar shows no lives; a transparent label meets that need unseen.
        var lives = bar.AddChild(UiFactory.Box("Lives", 1f, 0.5f, 1, 1)).Add(new Label { Color = Color.Clear });
        bar.Add(new CreditsHeaderController { leftHeaderBtn = back.Add(new Button()), livesNumberTxt = lives });
        var title = bar.AddChild(new Node("Title").Stretch(170, 0, 170, 0)).Add(new Label { FontSize = Theme.HeadingSize, Bold = true, Color = Theme.OnDark, ShrinkToFit = true, MinFontSize = 30 });
        var subtitle = node.AddChild(UiFactory.Row("Subtitle", 240, 120, SideInset)).Add(new Label { FontSize = Theme.BodySize, Color = Theme.OnDarkSoft, Wrap = true, ShrinkToFit = true, MinFontSize = 24 });

        var list = node.AddChild(new Node("List").Stretch(SideInset, ListTop, SideInset, 40));
        list.ClipChildren = true;
        list.Add(new Panel { Color = Color.Hex("#00000033"), CornerRadius = 24 });
        // One wheel step moves the list by two rows, and follows the row height if that changes.
        var scroll = list.Add(new ScrollView { WheelStep = 2 * Play.QuestionCreditsRowBuilder.Height });
        var content = list.AddChild(new Node("VerticalLayoutParrent") { Size = new System.Numerics.Vector2(0, 0) });

        outer.Add(new CreditsScreenController
        {
            Screen = node,
            backgroundDimBtn = dim,
            VerticalLayoutParrent = content,
            Scroll = scroll,
            TitleText = title,
            SubtitleText = subtitle,
        });
        return outer;
    }
}
