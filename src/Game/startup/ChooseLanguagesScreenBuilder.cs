/*
 * Builds the language screen as a node tree in code and hands its parts to a
 * ChooseLanguagesScreenController. The controller sits on the root, while the visible part hangs
 * under the child "Screen", which starts inactive. Build makes both cards up front, and the
 * controller later picks one to show. The node names are a contract: the controller finds "image",
 * "language_localized_name" and "LangActiveState" by name, and the animation tracks name the two
 * cards.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>The language screen over the main menu: a card of language buttons (all 17, or two) on a dimmed background.</summary>
public static class ChooseLanguagesScreenBuilder
{
    /// <summary>
    /// The controller pairs buttons with languages by index, so a list longer than this leaves its
    /// last languages without a button.
    /// </summary>
    public const int LanguageCount = 17;

    // The two columns take a share of the card, so a card narrowed for a narrow window keeps a gap between them.
    private static readonly (float From, float To) LeftColumn = (0.05f, 0.4875f);
    private static readonly (float From, float To) RightColumn = (0.5125f, 0.95f);
    /// <summary>
    /// Both ends are equal, which LanguageButton takes as the sign to use a fixed width instead of
    /// a share of the card.
    /// </summary>
    private static readonly (float From, float To) Middle = (0.5f, 0.5f);

    public static Node Build()
    {
        var root = new Node("ChooseLanguages").Stretch();
        var node = root.AddChild(new Node("Screen").Stretch());
        node.SetActive(false);
        node.Add(new Panel { Color = Theme.Dim });
        var dim = node.Add(new Button { PressedScale = 1f });
        var screen = root.Add(new ChooseLanguagesScreenController { backgroundDimBtn = dim, Screen = node });

        var (all, allClose, allBlocker, allTitle) = Card("AllLanguagesDialogWrap", 960, 1640);
        var buttons = new List<Button>();
        for (var i = 0; i < LanguageCount; i++)
        {
            // Even indexes go left and odd ones right, filling row by row. Index 5 lands in the
            // right column, row 2, at 190 + 2 * 150 = 490. The last, 16, stands alone on the left
            // at 1390 and ends at 1518, inside the card's 1640.
            var column = i % 2;
            var row = i / 2;
            buttons.Add(LanguageButton(all, "Language" + i, column == 0 ? LeftColumn : RightColumn, 190 + row * 150));
        }
        var (two, twoClose, twoBlocker, twoTitle) = Card("TwoLanguagesDialogWrap", 900, 620);
        // The order matters: the controller gives the first button the default language and the
        // second English.
        var single = new List<Button>
        {
            LanguageButton(two, "Language0", Middle, 200),
            LanguageButton(two, "Language1", Middle, 360),
        };
        node.AddChild(all);
        node.AddChild(two);

        screen.AllLanguagesDialogWrap = all;
        screen.TwoLanguagesDialogWrap = two;
        screen.closeBtnAllLanguages = allClose;
        screen.closeBtnTwoLanguages = twoClose;
        screen.whiteClickBlockers = new[] { allBlocker, twoBlocker };
        screen.languagesButtons = buttons.ToArray();
        screen.languagesButtonsSingleLanguage = single.ToArray();
        screen.TitleAll = allTitle;
        screen.TitleTwo = twoTitle;

        var animator = node.Add(new Animator { DefaultState = "Open" });
        // Either card may be the one on show, so both are scaled. The fade ends at 0.2 s, before
        // the card settles at 0.3 s.
        animator.AddState(new AnimState("Open", 0.3f)
        {
            Tracks =
            {
                new Track("AllLanguagesDialogWrap", AnimProperty.Scale, new Keyframe(0, 0.6f), new Keyframe(0.3f, 1, Ease.OutBack)),
                new Track("TwoLanguagesDialogWrap", AnimProperty.Scale, new Keyframe(0, 0.6f), new Keyframe(0.3f, 1, Ease.OutBack)),
                new Track("", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.2f, 1, Ease.OutQuad)),
            },
        });
        // The fade alone leaves the node active at alpha 0; the script at its end is what hides
        // the screen. The next "Open" brings alpha back from 0 to 1.
        animator.AddState(new AnimState("Close", 0.22f)
        {
            Tracks = { new Track("", AnimProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.22f, 0, Ease.InQuad)) },
            Scripts = { new ChooseLanguagesAnimScript() },
        });
        screen.ScreenAnimator = animator;
        return root;
    }

    /// <summary>
    /// Makes a card's frame without attaching it to a parent; Build does that. The blocker is a
    /// button on the card itself, so that a click between the language buttons is not taken as one
    /// on the dimmed background, which closes the screen.
    /// </summary>
    private static (Node Card, Button Close, Button Blocker, Label Title) Card(string name, float width, float height)
    {
        var card = UiFactory.Box(name, 0.5f, 0.5f, width, height);
        card.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var blocker = card.Add(new Button { PressedScale = 1f });
        var title = card.AddChild(UiFactory.Row("Title", 40, 100, 120)).Add(new Label { FontSize = Theme.HeadingSize - 16, Bold = true, Color = Theme.Ink });
        var close = card.AddChild(UiFactory.Box("CloseBtn", 1f, 0f, 100, 100, -60, 80));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        var closeBtn = close.Add(new Button());
        return (card, closeBtn, blocker, title);
    }

    /// <summary>A language button between two anchors across the card; a single point gives it its own 420 units.</summary>
    private static Button LanguageButton(Node card, string name, (float From, float To) across, float top)
    {
        // Size adds to the span between the anchors, so a column needs no width of its own. On the
        // 960 wide card the left column runs from 48 to 468, which is also 420 units.
        var width = across.From == across.To ? 420 : 0;
        var b = card.AddChild(new Node(name) { AnchorMin = new(across.From, 0), AnchorMax = new(across.To, 0), Pivot = new(0.5f, 0), Size = new(width, 128), Position = new(0, top) });
        b.Add(new Panel { Color = Color.Hex("#EEF1F8"), CornerRadius = 40 });
        var button = b.Add(new Button());
        // A border with a clear fill, laid over the button; the controller leaves it on for the
        // selected language.
        var active = b.AddChild(new Node("LangActiveState").Stretch());
        active.Add(new Panel { Color = Color.Clear, BorderColor = Theme.Accent, BorderWidth = 8, CornerRadius = 40 });
        b.AddChild(UiFactory.Box("image", 0f, 0.5f, 96, 72, 78, 0)).Add(new Picture { PreserveAspect = true, CornerRadius = 8 });
        // The negative size shrinks the label from the full button: 420 units leave 250 for the
        // name, moved right to clear the flag.
        b.AddChild(new Node("language_localized_name") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-170, -20), Position = new(65, 0) })
            .Add(new Label { FontSize = 44, Color = Theme.Ink, Bold = true, Align = TextAlign.Left, MinFontSize = 24 });
        return button;
    }
}
