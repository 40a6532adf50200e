/*
 * Builds the panel top to bottom and returns its root node. Build creates the
 * SettingsScreenController first, because the helpers below it store buttons, labels and nodes
 * there as they go. A running y, passed by reference, stacks the rows, so the order of the calls
 * is the order on screen; the statistics take whatever height comes next. Captions get their text
 * through Register, while the chart's counts and legend are filled later by OutcomeChartView.Show.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The settings panel: a white sheet along the left edge with the switches, the entries that lead
/// elsewhere, and the statistics with the chart of outcomes per kind of question.
/// </summary>
public static class SettingsPanelBuilder
{
    public const float Width = 900f;
    /// <summary>
    /// The step from one row to the next: 96 for the tinted band and 12 for the gap below it.
    /// </summary>
    public const float RowHeight = 108f;
    public const float Inset = 56f;
    /// <summary>
    /// Used both as the track's width and as the view's BarWidth, which must agree for the largest
    /// kind to fill its track exactly. If that kind has 20 questions, a part with 10 becomes 560 *
    /// 10 / 20 = 280 wide.
    /// </summary>
    public const float ChartBarWidth = 560f;

    public static readonly Color RowTint = Color.Hex("#EEF1F7");
    /// <summary>
    /// Must stay above OutcomeColors: static initialisers run in textual order, so declared later
    /// it would enter that array as the default colour.
    /// </summary>
    public static readonly Color SkippedInk = Color.Hex("#9A5B00");

    /// <summary>Bar colours by outcome, each at least 3 : 1 on white: correct, wrong, skipped, timed out.</summary>
    public static readonly Color[] OutcomeColors = { Theme.CorrectDeep, Theme.WrongDeep, SkippedInk, Theme.InkSoft };

    /// <summary>Pictograms of the kinds: text choice, picture choice, true/false, typed answer.</summary>
    public static readonly string[] KindMarks = { "≡", "▣", "✓✗", "⌨" };

    public static Node Build()
    {
        // Anchored and pivoted at the left edge, the panel starts at X = -940. With a width of 900
        // its right side lies at -40, outside the edge until it is moved in.
        var panel = new Node("SettingsPanel")
        {
            AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f),
            Size = new(Width, 0), Position = new(-Width - 40, 0),
        };
        panel.Add(new Panel { Color = Theme.Card, ShadowColor = Theme.CardShadow, ShadowOffset = 20 });
        // Taps on the sheet stay on it instead of closing it through the blocker behind.
        panel.Add(new Blocker());
        var settings = panel.Add(new SettingsScreenController());

        var title = panel.AddChild(UiFactory.Row("Title", 56, 100, Inset))
            .Add(new Label { FontSize = Theme.HeadingSize - 6, Bold = true, Color = Theme.Ink, Align = TextAlign.Left, MinFontSize = 36 });
        settings.MirroredNodes.Add(title.Node);
        Register(title, TextIds.Settings);

        // Top of the first row. Eight rows of 108 bring y from 180 to 1044, so the statistics
        // start at 1068; another row moves them down by itself.
        var y = 180f;
        // A property cannot be passed as an out argument, so each switch goes through a local
        // before it is stored.
        settings.SoundBtn = SwitchRow(panel, settings, "SoundBtn", TextIds.Sound, ref y, out var sound);
        settings.soundEnabledSwitch = sound;
        settings.NotificationsBtn = SwitchRow(panel, settings, "NotificationsBtn", TextIds.Notifications, ref y, out var notifs);
        settings.notifsEnabledSwitch = notifs;
        settings.LanguageBtn = EntryRow(panel, settings, "LanguageBtn", TextIds.ChooseLanguage, Theme.Ink, ref y);
        settings.CreditsBtn = EntryRow(panel, settings, "CreditsBtn", TextIds.Credits, Theme.Ink, ref y);
        settings.PrivacyPolicyBtn = EntryRow(panel, settings, "PrivacyPolicyBtn", TextIds.PrivacyPolicy, Theme.Ink, ref y);
        settings.FAQBtn = EntryRow(panel, settings, "FAQBtn", TextIds.Faq, Theme.Ink, ref y);
        settings.RateBtn = EntryRow(panel, settings, "RateBtn", TextIds.RateTitle, Theme.Ink, ref y);
        settings.ResetProgressBtn = EntryRow(panel, settings, "ResetProgressBtn", TextIds.ResetProgress, Theme.WrongDeep, ref y);

        BuildStatistics(panel, settings, y + 24);
        return panel;
    }

    private static void Register(Label label, int textId) =>
        Startup.XmlParserController.RegisterTexts((label, textId));

    /// <summary>
    /// Adds the tinted band at the current y, then advances y for the next caller. The side inset
    /// is 16 less than that of the headings, so the band reaches slightly beyond them.
    /// </summary>
    private static Node RowNode(Node panel, string name, ref float y)
    {
        var row = panel.AddChild(UiFactory.Row(name, y, RowHeight - 12, Inset - 16));
        row.Add(new Panel { Color = RowTint, CornerRadius = 30 });
        y += RowHeight;
        return row;
    }

    private static Label Caption(Node row, SettingsScreenController settings, int textId, Color ink, float rightRoom)
    {
        // With a centred pivot the shift splits the margins unevenly: 48 stays free on the left
        // and rightRoom on the right. For 240 the width shrinks by 288 and the centre moves by
        // -96, giving 144 - 96 = 48 and 144 + 96 = 240.
        var label = row.AddChild(new Node("Caption") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-48 - rightRoom, 0), Position = new(24 - rightRoom / 2, 0) })
            .Add(new Label { FontSize = Theme.SmallSize + 4, Bold = true, Color = ink, Align = TextAlign.Left, MinFontSize = 22 });
        settings.MirroredNodes.Add(label.Node);
        Register(label, textId);
        return label;
    }

    private static Button SwitchRow(Node panel, SettingsScreenController settings, string name, int textId, ref float y, out SwitchControll control)
    {
        var row = RowNode(panel, name, ref y);
        var button = row.Add(new Button { PressedScale = 0.98f });
        Caption(row, settings, textId, Theme.Ink, 240);
        // The holder's centre is 130 from the right edge, so it covers 30 to 230 from there,
        // inside the 240 that the caption leaves free.
        var holder = row.AddChild(UiFactory.Box("Switch", 1f, 0.5f, 200, 76, -130, 0));
        // Both states are full-size layers in one holder, with the knob at the right for on and at
        // the left for off. SwitchControll receives both.
        var on = holder.AddChild(new Node("switchON").Stretch());
        on.Add(new Panel { Color = Theme.TealDeep, CornerRadius = 38 });
        on.AddChild(UiFactory.Box("Knob", 1f, 0.5f, 60, 60, -40, 0)).Add(new Picture { Color = Theme.Card, Ellipse = true });
        // The text ends 88 from the right, clear of the knob, whose inner side is 70 from it. The
        // off text uses the opposite shift for its left-hand knob.
        var onText = on.AddChild(new Node("Text") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-96, 0), Position = new(-40, 0) })
            .Add(new Label { FontSize = 28, Bold = true, Color = Theme.Card, MinFontSize = 14, ShrinkToFit = true, Wrap = false });
        Register(onText, TextIds.On);
        var off = holder.AddChild(new Node("switchOFF").Stretch());
        off.Add(new Panel { Color = Theme.DisabledInk, CornerRadius = 38 });
        off.AddChild(UiFactory.Box("Knob", 0f, 0.5f, 60, 60, 40, 0)).Add(new Picture { Color = Theme.Card, Ellipse = true });
        var offText = off.AddChild(new Node("Text") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-96, 0), Position = new(40, 0) })
            .Add(new Label { FontSize = 28, Bold = true, Color = Theme.Card, MinFontSize = 14, ShrinkToFit = true, Wrap = false });
        Register(offText, TextIds.Off);
        control = holder.Add(new SwitchControll { switchON = on, switchOFF = off });
        settings.MirroredNodes.Add(holder);
        return button;
    }

    private static Button EntryRow(Node panel, SettingsScreenController settings, string name, int textId, Color ink, ref float y)
    {
        var row = RowNode(panel, name, ref y);
        var button = row.Add(new Button { PressedScale = 0.98f });
        Caption(row, settings, textId, ink, 80);
        var chevron = row.AddChild(UiFactory.Box("Chevron", 1f, 0.5f, 60, 80, -50, -4)).Add(new Label { Text = "›", FontSize = 72, Bold = true, Color = Theme.InkSoft });
        settings.MirroredNodes.Add(chevron.Node);
        // Chevrons are also listed on their own, giving the controller the label as well as its
        // node.
        settings.Chevrons.Add(chevron);
        return button;
    }

    private static void BuildStatistics(Node panel, SettingsScreenController settings, float top)
    {
        var heading = panel.AddChild(UiFactory.Row("StatisticsTitle", top, 70, Inset))
            .Add(new Label { FontSize = Theme.SmallSize + 6, Bold = true, Color = Theme.Ink, Align = TextAlign.Left, MinFontSize = 24 });
        settings.MirroredNodes.Add(heading.Node);
        Register(heading, TextIds.Statistics);

        // The share of correct answers: a green fill over a red track, with both percentages under it.
        var share = panel.AddChild(UiFactory.Row("Share", top + 84, 36, Inset));
        settings.StatisticsTrack = share.Add(new Picture { Color = RowTint, CornerRadius = 18 });
        // The fill starts at 0 and lies over the whole track; the controller gets both pictures
        // and both percentage labels to update.
        settings.correctlyAnswerdStatisticsImageMask = share.AddChild(new Node("Correct").Stretch())
            .Add(new Picture { Color = Theme.CorrectDeep, CornerRadius = 18, Fill = FillMethod.Horizontal, FillAmount = 0 });
        var labels = panel.AddChild(UiFactory.Row("ShareLabels", top + 128, 56, Inset));
        settings.correctlyAnswerdPercentigeLabel = PercentPair(labels, "Correct", 0f, TextIds.CorrectAnswers, Theme.CorrectDeep, TextAlign.Left);
        settings.incorrectlyAnswerdPercentigeLabel = PercentPair(labels, "Wrong", 0.5f, TextIds.WrongAnswers, Theme.WrongDeep, TextAlign.Right);
        // Runs after both PercentPair calls because it collects the cells that exist by then,
        // along with the caption and percentage inside each.
        foreach (var cell in labels.Children)
        {
            settings.MirroredNodes.Add(cell);
            settings.MirroredNodes.AddRange(cell.Children);
        }

        // The height holds four bar rows of 62, two legend rows of 52 and 10 spare: 362. The fours
        // are literals, so another kind needs this height, the legend offset and the tally's array
        // changed too.
        var chart = panel.AddChild(UiFactory.Row("OutcomesChart", top + 204, 4 * 62 + 2 * 52 + 10, Inset));
        var view = chart.Add(new OutcomeChartView { BarWidth = ChartBarWidth });
        var segments = new Node[OutcomeTally.Kinds.Length][];
        var counts = new Label[OutcomeTally.Kinds.Length];
        // k indexes Kinds, KindMarks, segments and counts alike, and o does the same for Outcomes,
        // OutcomeColors and the legend. These arrays must keep the same order and length, or a bar
        // gets the wrong mark or colour.
        for (var k = 0; k < OutcomeTally.Kinds.Length; k++)
        {
            var row = chart.AddChild(UiFactory.Row("Kind" + k, k * 62, 50));
            row.AddChild(new Node("Mark") { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), Size = new(96, 0) })
                .Add(new Label { Text = KindMarks[k], FontSize = 40, Bold = true, Color = Theme.Ink });
            var track = row.AddChild(new Node("Track") { AnchorMin = new(0, 0.5f), AnchorMax = new(0, 0.5f), Pivot = new(0, 0.5f), Size = new(ChartBarWidth, 36), Position = new(110, 0) });
            track.Add(new Panel { Color = RowTint, CornerRadius = 8 });
            segments[k] = new Node[OutcomeTally.Outcomes.Length];
            for (var o = 0; o < OutcomeTally.Outcomes.Length; o++)
            {
                // Zero width until Show sets it. The left pivot makes Position.X the segment's
                // left edge, which is what Show computes.
                var seg = track.AddChild(new Node("Outcome" + o) { AnchorMin = new(0, 0), AnchorMax = new(0, 1), Pivot = new(0, 0.5f), Size = new(0, 0) });
                seg.Add(new Panel { Color = OutcomeColors[o] });
                segments[k][o] = seg;
            }
            counts[k] = row.AddChild(new Node("Count") { AnchorMin = new(1, 0), AnchorMax = new(1, 1), Pivot = new(1, 0.5f), Size = new(100, 0) })
                .Add(new Label { FontSize = 34, Bold = true, Color = Theme.Ink, Align = TextAlign.Right });
            // Covers the mark, track and count, so it must follow their creation. The segments are
            // not listed, since Show works out their right-to-left positions itself.
            settings.MirroredNodes.AddRange(row.Children);
        }
        var legend = new Label[OutcomeTally.Outcomes.Length];
        for (var o = 0; o < OutcomeTally.Outcomes.Length; o++)
        {
            // Fills two columns row by row: the remainder picks the column and the integer
            // division the row. For o = 3 that is the right half at Y = 248 + 8 + 52 = 308, and
            // its 46 height ends at 354, within the chart's 362.
            var cell = chart.AddChild(new Node("Legend" + o)
            {
                AnchorMin = new(o % 2 * 0.5f, 0), AnchorMax = new(o % 2 * 0.5f + 0.5f, 0), Pivot = new(0.5f, 0),
                Size = new(0, 46), Position = new(0, 4 * 62 + 8 + o / 2 * 52),
            });
            var swatch = cell.AddChild(UiFactory.Box("Swatch", 0f, 0.5f, 30, 30, 15, 0));
            swatch.Add(new Panel { Color = OutcomeColors[o], CornerRadius = 6 });
            legend[o] = cell.AddChild(new Node("Text") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-46, 0), Position = new(23, 0) })
                .Add(new Label { FontSize = 30, Color = Theme.Ink, Align = TextAlign.Left, MinFontSize = 18 });
            settings.MirroredNodes.Add(cell);
            settings.MirroredNodes.Add(swatch);
            settings.MirroredNodes.Add(legend[o].Node);
        }
        // The view gets its arrays only once they are complete, because Show walks them by index
        // and expects a count label for each row of segments.
        view.Segments = segments;
        view.KindCounts = counts;
        view.LegendTexts = legend;
        settings.OutcomesChart = view;
    }

    /// <summary>
    /// Makes one half-width cell, starting at the fraction "from", and returns only the percentage
    /// label; the caption is registered here and needs no further handling.
    /// </summary>
    private static Label PercentPair(Node row, string name, float from, int captionId, Color ink, TextAlign align)
    {
        var cell = row.AddChild(new Node(name) { AnchorMin = new(from, 0), AnchorMax = new(from + 0.5f, 1), Pivot = new(0.5f, 0.5f), Size = new(0, 0) });
        // Leaves 110 free on the side that align names: 100 for the percentage and 10 as a gap.
        // The caption reaches the cell's other edge.
        var caption = cell.AddChild(new Node("Caption") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-110, 0), Position = new(align == TextAlign.Left ? 55 : -55, 0) })
            .Add(new Label { FontSize = 30, Color = Theme.Ink, Align = align, MinFontSize = 18 });
        Register(caption, captionId);
        return cell.AddChild(new Node("Percent") { AnchorMin = new(align == TextAlign.Left ? 0 : 1, 0), AnchorMax = new(align == TextAlign.Left ? 0 : 1, 1), Pivot = new(align == TextAlign.Left ? 0 : 1, 0.5f), Size = new(100, 0) })
            .Add(new Label { FontSize = 36, Bold = true, Color = ink, Align = align });
    }
}
