/*
 * Builds the node trees for the help bar and its ask-a-friend replacement in code. Build lays out
 * the pills through Pill and Badge, then hands the buttons, labels and switchable nodes to a
 * Hint_Skip_AskFriendController on the bar, which sets the texts and decides which hint look is
 * visible. BuildAskFriendLabel returns a separate, initially hidden node, so the caller has to
 * place both and switch between them.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>The help bar under every question (hint, skip, ask a friend) and the label that takes its place on the ask-a-friend picture.</summary>
public static class HelpBarBuilder
{
    /// <summary>
    /// Both builders use Top and Height, which keeps the label exactly where the bar is.
    /// </summary>
    public const float Top = 1762f;
    public const float Height = 128f;
    public const float ButtonWidth = 316f;

    public static readonly Color CountBadge = Theme.Ink;

    public static Node Build()
    {
        var bar = UiFactory.Row("HelpBar", Top, Height, 40);

        // The hint pill and its disabled twin below share anchor 0 and so the same spot; the
        // controller shows one and hides the other.
        var hint = Pill(bar, "HintBtn", 0f, Theme.Accent, Theme.Ink, out var hintBackground, out var hintText);
        var hintButton = hint.Add(new Button { PressedScale = 0.95f });
        var count = Badge(hint, "Count", CountBadge);
        // The number sits on the badge itself, so hiding the number hides the badge too.
        var countText = count.Add(new Label { FontSize = 40, Bold = true, Color = Theme.OnDark });
        var video = Badge(hint, "VideoIcon", CountBadge);
        video.AddChild(UiFactory.Text("Play", "▶", 34, Theme.OnDark, bold: true));
        // Count and video badge overlap in the same corner, so only one may be active;
        // SetHintBtnState picks it from the hints left.
        video.SetActive(false);

        var disabled = Pill(bar, "HintDisabled", 0f, Theme.Disabled, Theme.DisabledInk, out var disabledBackground, out var disabledText);
        // A pressed scale of 1 keeps the disabled twin from shrinking under a tap, yet it stays a
        // real button because the controller plays the locked sound from it.
        var disabledButton = disabled.Add(new Button { PressedScale = 1f });
        Badge(disabled, "Count", Theme.DisabledInk).AddChild(UiFactory.Text("Number", "0", 40, Theme.Disabled, bold: true));
        disabled.SetActive(false);

        var skip = Pill(bar, "SkipBtn", 0.5f, Theme.Teal, Theme.Ink, out _, out var skipText);
        var skipButton = skip.Add(new Button { PressedScale = 0.95f });
        var friend = Pill(bar, "AskFriendBtn", 1f, Theme.Card, Theme.Ink, out _, out var friendText);
        var friendButton = friend.Add(new Button { PressedScale = 0.95f });

        // The references are filled in before the controller joins the bar, since its OnCreated
        // requires most of them. It gets the twin's background as a Panel to recolour, but the
        // hint's background as a Node to switch on and off.
        bar.Add(new Hint_Skip_AskFriendController
        {
            hintBtn = hintButton,
            hintDisabled = disabledButton,
            hintDisabledImage = disabledBackground,
            hintBckgImage = hintBackground.Node,
            numOfLeftHints = countText,
            hintIcon = video,
            skipBtn = skipButton,
            askFriendBtn = friendButton,
            HintText = hintText,
            HintDisabledText = disabledText,
            SkipText = skipText,
            AskFriendText = friendText,
        });
        return bar;
    }

    /// <summary>"Can you help me with this question?" in the bar's place, shown only on the ask-a-friend picture.</summary>
    public static Node BuildAskFriendLabel()
    {
        var node = UiFactory.Row("AskFriendLabel", Top, Height, 40);
        node.Add(new Panel { Color = Theme.Accent, CornerRadius = Height / 2 });
        node.AddChild(new Node("Label").Stretch(40, 8, 40, 8)).Add(new Label { FontSize = 50, Bold = true, Color = Theme.Ink, MinFontSize = 26 });
        node.SetActive(false);
        return node;
    }

    private static Node Pill(Node bar, string name, float anchorX, Color fill, Color ink, out Panel background, out Label caption)
    {
        // Shifts the edge pills inward by half their width: anchor 0 gives 158, anchor 1 gives
        // -158, and the middle pill stays at 0.
        var offset = anchorX switch { 0f => ButtonWidth / 2, 1f => -ButtonWidth / 2, _ => 0f };
        var node = bar.AddChild(UiFactory.Box(name, anchorX, 0.5f, ButtonWidth, Height, offset));
        background = node.AddChild(new Node("Background").Stretch())
            .Add(new Panel { Color = fill, CornerRadius = Height / 2, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        caption = node.AddChild(new Node("Label").Stretch(28, 10, 28, 10))
            .Add(new Label { FontSize = 44, Bold = true, Color = ink, MinFontSize = 22, Wrap = false });
        return node;
    }

    private static Node Badge(Node pill, string name, Color fill)
    {
        // A 72 by 72 box with corner radius 36 draws as a circle, so a new size needs half of it
        // as radius.
        var badge = pill.AddChild(UiFactory.Box(name, 1f, 0f, 72, 72, -14, 16));
        badge.Add(new Panel { Color = fill, CornerRadius = 36, BorderColor = Theme.Card, BorderWidth = 5 });
        return badge;
    }
}
