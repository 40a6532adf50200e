/*
 * Builds the node that carries the screenshot component and, separately, the share dialog with its
 * buttons and labels. BuildDialog makes the parts first and hands them to FunFactShareDialog at
 * the end, which then fills in texts and apps at run time.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Shell;

/// <summary>The fun fact's picture taker, and its share dialog: three app buttons and "Other apps".</summary>
public static class FunFactShareBuilder
{
    public static Node Build()
    {
        var node = new Node("FunFactShare");
        node.Add(new TakeFunFactScreenShot());
        return node;
    }

    public static Node BuildDialog()
    {
        var node = new Node("FunFactShareDialog").Stretch();
        // Starts hidden until the dialog switcher activates it; the switcher's search includes
        // inactive nodes, so it is still found.
        node.SetActive(false);
        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 960, 600));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var title = wrap.AddChild(UiFactory.Row("Title", 50, 100, 120)).Add(new Label { FontSize = Theme.HeadingSize - 8, Bold = true, Color = Theme.Ink, ShrinkToFit = true, MinFontSize = 30 });
        // The array length decides how many country apps the dialog can offer.
        var buttons = new AskFriendShareBtnController?[3];
        for (var i = 0; i < 3; i++)
        {
            // Offsets are -290, 0 and 290; at 270 wide the buttons stand 20 apart and reach 425
            // either side of the middle, inside the 480 of the 960-wide card.
            var option = wrap.AddChild(UiFactory.Box("ShareOption" + (i + 1), 0.5f, 0f, 270, 150, (i - 1) * 290f, 250));
            option.Add(new Panel { Color = Theme.Badge, CornerRadius = 28 });
            var button = option.Add(new Button());
            var name = option.AddChild(new Node("Name").Stretch(12, 10, 12, 10)).Add(new Label { FontSize = 38, Bold = true, Color = Theme.Ink, ShrinkToFit = true, MinFontSize = 20 });
            // An option has no app yet, so it stays hidden here; the dialog assigns one, or null,
            // on each showing.
            option.SetActive(false);
            buttons[i] = option.Add(new AskFriendShareBtnController { ShareButton = button, app_for_share_name = name });
        }
        var other = wrap.AddChild(UiFactory.Button("DefaultShareOption", "", Theme.Accent, Theme.Ink, 620, 140, 0.5f, 1f, -110));
        var defaultOption = other.Add(new AskFriendShareBtnController { ShareButton = other.Get<Button>() });
        var close = wrap.AddChild(UiFactory.Box("CloseBtn", 1f, 0f, 100, 100, -56, 56));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        var closeBtn = close.Add(new Button());

        node.Add(new FunFactShareDialog
        {
            DialogWrap = wrap,
            OptionButtons = buttons,
            DefaultOption = defaultOption,
            CloseBtn = closeBtn,
            TitleText = title,
            DefaultOptionText = UiFactory.LabelOf(other),
        });
        return node;
    }
}
