/*
 * Assembles the toast's node tree, hidden, and hands back both the root and the controller that
 * later shows messages on it.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The toast layer: a root drawn above everything, with the message pill near the bottom.</summary>
public static class ToastBuilder
{
    public const string Name = "Toast";
    public const int SortOrder = 1000;

    public static Node Build(out ToastController controller)
    {
        var root = new Node(Name) { SortOrder = SortOrder }.Stretch();
        // Anchored to the bottom edge with its centre 230 above it, so the 150 high pill covers
        // 155 to 305.
        var pill = root.AddChild(UiFactory.Box("Pill", 0.5f, 1f, 900, 150, 0, -230));
        pill.Add(new Panel { Color = Color.Hex("#0B1020E6"), CornerRadius = 75, ShadowColor = Theme.CardShadow, ShadowOffset = 10 });
        var text = pill.AddChild(new Node("Message").Stretch(50, 14, 50, 14))
            .Add(new Label { FontSize = Theme.SmallSize + 4, Color = Theme.OnDark, MinFontSize = 22 });
        pill.SetActive(false);
        // The controller sits on the root, not the pill, so it stays active while the pill is
        // hidden.
        controller = root.Add(new ToastController { Pill = pill, MessageText = text });
        return root;
    }
}
