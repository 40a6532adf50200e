/*
 * Builds the node trees of the three connectivity dialogs and wires their labels and buttons into
 * the matching dialog behaviours. Each public method starts from the shared Card, adds its
 * behaviour to the outer node, puts its own controls into the inner wrap and assigns the
 * references before returning. Titles, bodies and button captions are left empty here, which is
 * why the labels are handed over. The returned node is inactive, so the caller has to place it and
 * activate it.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Consent;

/// <summary>The no-internet, mobile-data and download-progress dialogs: a card with a title, a text, buttons and a close cross.</summary>
public static class ConnectivityDialogsBuilder
{
    private const float CardWidth = 900;

    public static Node BuildNoInternet()
    {
        var (node, wrap, title, body) = Card("NoInternetDialog", 980, "!");
        var dialog = node.Add(new NoInternetDialog());
        var wifi = wrap.AddChild(PairButton("TurnWifiOn", Theme.TealDeep, Theme.OnDark, 0.27f));
        var retry = wrap.AddChild(PairButton("TryAgainBtn", Theme.Accent, Theme.Ink, 0.73f));
        var spinner = wrap.AddChild(UiFactory.Box("TryAgainLoaderImage", 0.5f, 1f, 120, 120, 0, -120));
        // A fill of 0.28 draws about 101 degrees of the ring, and the open part is what makes the
        // turning visible. The node starts hidden and goes to the dialog as TryAgainLoaderImage.
        spinner.Add(new Picture { Color = Theme.Accent, Ellipse = true, RingThickness = 14, Fill = FillMethod.Radial360, FillAmount = 0.28f });
        spinner.Add(new Spinner());
        spinner.SetActive(false);
        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.TurnWifiOn = wifi.Get<Engine.UI.Button>();
        dialog.TryAgainBtn = retry.Get<Engine.UI.Button>();
        dialog.WifiText = UiFactory.LabelOf(wifi);
        dialog.TryAgainText = UiFactory.LabelOf(retry);
        dialog.TryAgainLoaderImage = spinner;
        dialog.ExitBtn = Close(wrap);
        return node;
    }

    public static Node BuildPermission3G()
    {
        var (node, wrap, title, body) = Card("Permission3GDialog", 1080, "MB");
        var dialog = node.Add(new Permission3GDialog());
        // This card is 100 taller than the no-internet one and carries this size row as well. Add
        // returns the component, so size is the Label and not its node.
        var size = wrap.AddChild(UiFactory.Row("DataSize", 720, 70, 60))
            .Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.TealDeep });
        var wifi = wrap.AddChild(PairButton("TurnWifiOn", Theme.TealDeep, Theme.OnDark, 0.27f));
        var allow = wrap.AddChild(PairButton("Allow3g", Theme.Accent, Theme.Ink, 0.73f));
        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.dataSizeToDownload = size;
        dialog.TurnWifiOn = wifi.Get<Engine.UI.Button>();
        dialog.Allow3g = allow.Get<Engine.UI.Button>();
        dialog.WifiText = UiFactory.LabelOf(wifi);
        dialog.AllowText = UiFactory.LabelOf(allow);
        dialog.ExitBtn = Close(wrap);
        return node;
    }

    public static Node BuildDownloadProgress()
    {
        var (node, wrap, title, body) = Card("DownloadProgressDialog", 900, "↓");
        var dialog = node.Add(new DownloadProgressDialog());
        var track = wrap.AddChild(UiFactory.Box("Track", 0.5f, 1f, 720, 44, 0, -210));
        track.Add(new Panel { Color = Theme.Badge, CornerRadius = 22 });
        // Fill covers the whole track and keeps its size; the bar grows through FillAmount, which
        // the dialog sets to downloaded over total, so 30 of 120 pictures gives 0.25.
        var fill = track.AddChild(new Node("Fill").Stretch())
            .Add(new Picture { Color = Theme.Teal, Fill = FillMethod.Horizontal, FillAmount = 0, CornerRadius = 22 });
        var count = wrap.AddChild(UiFactory.Box("Count", 0.5f, 1f, 720, 70, 0, -120))
            .Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.Ink });
        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.ProgressBar = fill;
        dialog.ProgressText = count;
        dialog.ExitBtn = Close(wrap);
        return node;
    }

    private static (Node Node, Node Wrap, Label Title, Label Body) Card(string name, float height, string glyph)
    {
        var node = new Node(name).Stretch();
        // Switched off while the tree is still being put together, so a half-wired dialog does not
        // show.
        node.SetActive(false);
        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, CardWidth, height));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var badge = wrap.AddChild(UiFactory.Box("Badge", 0.5f, 0f, 170, 170, 0, 130));
        badge.Add(new Panel { Color = Theme.Badge, CornerRadius = 85 });
        // The two-character MB gets size 64 to fit the 170-wide badge; a single character gets 96.
        badge.AddChild(UiFactory.Text("Glyph", glyph, glyph.Length > 1 ? 64 : 96, Theme.TealDeep, bold: true));
        var title = wrap.AddChild(UiFactory.Row("Title", 250, 100, 70))
            .Add(new Label { FontSize = Theme.HeadingSize - 8, Bold = true, Color = Theme.Ink, ShrinkToFit = true, MinFontSize = 32 });
        var body = wrap.AddChild(UiFactory.Row("Body", 370, 330, 70))
            .Add(new Label { FontSize = Theme.BodySize - 4, Color = Theme.InkSoft, Wrap = true, ShrinkToFit = true, MinFontSize = 26, LineSpacing = 1.15f });
        return (node, wrap, title, body);
    }

    // One of two buttons side by side: a smaller caption, so a two-line one ("Wi-Fi settings") keeps its margins.
    private static Node PairButton(string name, Color fill, Color ink, float anchorX)
    {
        // Anchors 0.27 and 0.73 on a card 900 wide put the two buttons 414 apart, which leaves a
        // gap of 34 between widths of 380. Changing CardWidth or the button width changes that
        // gap.
        var button = UiFactory.Button(name, "", fill, ink, 380, 150, anchorX, 1f, -120);
        UiFactory.LabelOf(button).FontSize = Theme.ButtonSize - 12;
        return button;
    }

    private static Engine.UI.Button Close(Node wrap)
    {
        // Hangs on the card's top right corner, moved 50 inward on both axes, half the size of the
        // box.
        var close = wrap.AddChild(UiFactory.Box("ExitBtn", 1f, 0f, 100, 100, -50, 50));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        return close.Add(new Engine.UI.Button());
    }
}
