/*
 * Assembles the node tree for the question screens and wires the controllers to the controls they
 * drive. Build creates the cards and the switcher, then registers one screen per kind through Add.
 * Screen supplies the common frame with its sliding panel, and the kind-specific methods put
 * buttons into that panel and hand them to a new controller. Everything is left inactive;
 * QuestionScreens turns nodes on later.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The question screens: the card stack, and one screen per kind with its answer panel below the
/// cards. The answer panel slides in from below when a screen is shown and out when the next
/// question's card comes in.
/// </summary>
public static class QuestionScreensBuilder
{
    public const float PanelTop = 1190f;
    /// <summary>
    /// Fits four answer rows exactly: 4 × 120 plus 3 gaps of 20 is 540. Change the row height, the
    /// gap or the number of answers and this must follow.
    /// </summary>
    public const float PanelHeight = 540f;
    public const float AnswerHeight = 120f;
    public const float AnswerGap = 20f;

    public static Node Build()
    {
        var node = new Node("QuestionScreens").Stretch();
        // Built before the switcher, whose Cards property is read from this node and is required
        // when the switcher is created.
        var cards = node.AddChild(QuestionCardsBuilder.Build());
        var screens = node.Add(new QuestionScreens
        {
            Cards = cards.Get<QuestionInputDataController>(),
            FalseAnswerBtnColor = Theme.WrongSoft,
            CorrectAnswerBtnColor = Theme.Correct,
            HintDisabledAnswerBtnColor = Theme.Disabled,
            ActiveBtnTextColor = Theme.Ink,
            DisabledBtnTextColor = Theme.DisabledInk,
            SettingsBackgroundMainColor = Theme.BackgroundTop,
            MainColor = Theme.Ink,
            QuestionCardUpperTextColor = Theme.InkSoft,
            QuestionCardMiddleTextColor = Theme.Ink,
            HintBtnDisabledColor = Theme.Disabled,
            DontTakeOfferCollor = Theme.InkSoft,
        });
        // The whole tree stays inactive while the screens are added; ActivateScreenMode switches
        // it on when a question is to be shown.
        node.SetActive(false);
        Add(screens, node, MultipleChoice<QuestionMultipleChoiseImageController>("QuestionMultipleChoiseImage"));
        Add(screens, node, MultipleChoice<QuestionMultipleChoiseTextController>("QuestionMultipleChoiseText"));
        Add(screens, node, TrueFalse());
        Add(screens, node, TypedAnswerScreenBuilder.Build());
        node.AddChild(HelpBarBuilder.Build());
        var askFriendLabel = node.AddChild(HelpBarBuilder.BuildAskFriendLabel());
        // One label is shared by all the screens. The loop has to come after the Add calls, since
        // it walks the screens registered by them.
        foreach (var screen in screens.Screens.Values) screen.GameLabelPart = askFriendLabel;
        return node;
    }

    /// <summary>Adds a kind's screen (built by its own builder) to the switcher.</summary>
    public static void Add(QuestionScreens screens, Node parent, QuestionScreenController screen)
    {
        parent.AddChild(screen.Node);
        // Starts hidden, so that only the screen picked by the switcher becomes active.
        screen.Node.SetActive(false);
        // The controller's own Mode is the key; a second screen with the same mode would replace
        // the first in the dictionary.
        screens.Screens[screen.Mode] = screen;
    }

    /// <summary>A kind's screen node with its sliding answer panel; the controls go into the returned panel.</summary>
    public static (Node Screen, Node Panel, Animator Slide) Screen(string name)
    {
        var screen = new Node(name).Stretch();
        // The slot stays in place and the panel inside it moves, so the animated y values are
        // relative to the slot: 0 is the resting place and 1600 is hidden below.
        var slot = screen.AddChild(UiFactory.Row("AnswerPanelSlot", PanelTop, PanelHeight, 60));
        var panel = slot.AddChild(new Node("AnswerPanel").Stretch());
        var slide = panel.Add(new Animator { DefaultState = "Up" });
        // Slides from 1600 to 0 in 0.4 seconds, then passes to Shown, which holds the panel still.
        // ActivateScreen puts the panel at the same 1600 beforehand, so it does not appear at rest
        // before sliding in.
        slide.AddState(new AnimState("Up", 0.4f)
        {
            Tracks = { new Track("", AnimProperty.PositionY, new Keyframe(0, QuestionScreenController.InputPanelHiddenY), new Keyframe(0.4f, 0, Ease.OutCubic)) },
            Next = "Shown",
        });
        slide.AddState(new AnimState("Shown", 1f) { Loop = true });
        // Has no next state, so the panel remains hidden until inputUp turns true again.
        slide.AddState(new AnimState("Down", 0.3f)
        {
            Tracks = { new Track("", AnimProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.3f, QuestionScreenController.InputPanelHiddenY, Ease.InCubic)) },
        });
        // The null source lets this fire from whichever state is playing, even halfway through Up.
        // The IsInState test keeps Down from restarting itself while inputUp stays false.
        slide.AddTransition(new AnimTransition(null, "Down", a => !a.GetBool("inputUp") && !a.IsInState("Down")));
        slide.AddTransition(new AnimTransition("Down", "Up", a => a.GetBool("inputUp")));
        return (screen, panel, slide);
    }

    private static T MultipleChoice<T>(string name) where T : QuestionMultipleChoiseController, new()
    {
        var (screen, panel, slide) = Screen(name);
        var buttons = new MultipleChoiseQuestionBtn[4];
        for (var i = 0; i < 4; i++)
            buttons[i] = AnswerButton(panel, i, i * (AnswerHeight + AnswerGap));
        // The initializer sets the slide and the buttons before the controller joins the node, so
        // they are present when OnCreated checks them.
        return screen.Add(new T
        {
            questionScreenAnimWrapper = slide,
            answer_1_BtnMultipleChoise = buttons[0],
            answer_2_BtnMultipleChoise = buttons[1],
            answer_3_BtnMultipleChoise = buttons[2],
            answer_4_BtnMultipleChoise = buttons[3],
        });
    }

    private static MultipleChoiseQuestionBtn AnswerButton(Node panel, int index, float top)
    {
        var node = panel.AddChild(UiFactory.Row("Answer" + (index + 1), top, AnswerHeight));
        var fill = node.Add(new Panel { Color = Theme.Card, CornerRadius = 34, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        var button = node.Add(new Button { TargetGraphic = fill });
        // The negative width insets the stretched label by 280 in total, leaving room for the key
        // badge on the left and the mark on the right.
        var label = node.AddChild(new Node("Label") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-280, -16), Position = new(0, 0) })
            .Add(new Label { FontSize = 46, Bold = true, Color = Theme.Ink, MinFontSize = 22 });
        // Shows the position plus one, so position 0 carries the badge "1".
        Badge(node, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var mark = node.AddChild(UiFactory.Box("Mark", 1f, 0.5f, 90, 90, -70, 0)).Add(new Label { FontSize = 72, Bold = true, Color = Theme.Ink });
        // Covers the whole row and has its own button, so a closed answer can still react to a
        // tap. The controller keeps it inactive while the answer is open.
        var overlay = node.AddChild(new Node("Locked").Stretch()).Add(new Button { PressedScale = 1f });
        return new MultipleChoiseQuestionBtn { RealAnswerBtn = button, btnText = label, btnDisableSoundBtn = overlay, Mark = mark };
    }

    /// <summary>The small round key badge that tells which number key picks the answer.</summary>
    private static void Badge(Node parent, string text)
    {
        var badge = parent.AddChild(UiFactory.Box("Key", 0f, 0.5f, 76, 76, 70, 0));
        // The radius is half of the 76-unit side, which makes the panel a circle.
        badge.Add(new Panel { Color = Theme.Badge, CornerRadius = 38 });
        badge.AddChild(UiFactory.Text("Number", text, 40, Theme.InkSoft, bold: true));
    }

    private static QuestionTrueFalseController TrueFalse()
    {
        var (screen, panel, slide) = Screen("QuestionTrueFalse");
        // The side argument is 0 for the left half and 1 for the right; the last argument is the
        // key shown on the badge.
        var (trueButton, trueText, trueMark) = TrueFalseButton(panel, "TrueBtn", 0f, "1");
        var (falseButton, falseText, falseMark) = TrueFalseButton(panel, "FalseBtn", 1f, "2");
        return screen.Add(new QuestionTrueFalseController
        {
            questionScreenAnimWrapper = slide,
            answerButtonTrue = trueButton,
            answerButtonFalse = falseButton,
            TrueText = trueText,
            FalseText = falseText,
            TrueMark = trueMark,
            FalseMark = falseMark,
        });
    }

    private static (Button, Label, Label) TrueFalseButton(Node panel, string name, float side, string key)
    {
        // Side 0 spans anchors 0 to 0.5 and side 1 spans 0.5 to 1. Each button is 24 narrower than
        // its half and is pushed 12 outwards, so the outer edges meet the panel's edges and the
        // gap between the buttons is 48.
        var node = panel.AddChild(new Node(name)
        {
            AnchorMin = new(side * 0.5f, 0),
            AnchorMax = new(side * 0.5f + 0.5f, 0),
            Pivot = new(0.5f, 0),
            Size = new(-24, 300),
            Position = new(side == 0 ? -12 : 12, 60),
        });
        var fill = node.Add(new Panel { Color = Theme.Card, CornerRadius = 48, ShadowColor = Theme.CardShadow, ShadowOffset = 10 });
        var button = node.Add(new Button { TargetGraphic = fill });
        var label = node.AddChild(new Node("Label").Stretch(24, 60, 24, 40)).Add(new Label { FontSize = 64, Bold = true, Color = Theme.Ink, MinFontSize = 28 });
        var badge = node.AddChild(UiFactory.Box("Key", 0.5f, 0f, 70, 70, 0, 56));
        badge.Add(new Panel { Color = Theme.Badge, CornerRadius = 35 });
        badge.AddChild(UiFactory.Text("Number", key, 38, Theme.InkSoft, bold: true));
        var mark = node.AddChild(UiFactory.Box("Mark", 1f, 0f, 80, 80, -56, 56)).Add(new Label { FontSize = 64, Bold = true, Color = Theme.Ink });
        return (button, label, mark);
    }
}
