using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The settings panel's small chart: one bar per kind of question, split into correct, wrong,
/// skipped and timed-out parts, all bars on one scale so the kinds compare. The kinds are marked by
/// pictograms and the outcomes by the fun-fact titles of the language, so it reads in every language.
/// </summary>
public sealed class OutcomeChartView : Behaviour
{
    /// <summary>Segments[kind][outcome], laid out in reading order in a track of <see cref="BarWidth"/>.</summary>
    public Node[][] Segments { get; set; } = Array.Empty<Node[]>();
    public Label[] KindCounts { get; set; } = Array.Empty<Label>();
    public Label[] LegendTexts { get; set; } = Array.Empty<Label>();
    public float BarWidth { get; set; }

    public static readonly int[] LegendTextIds = { TextIds.TitleCorrect, TextIds.TitleWrong, TextIds.TitleSkipped, TextIds.TitleTimedOut };

    /// <summary>
    /// Fills the bars and the legend; in a right-to-left language the bars fill from the right and
    /// (texts come in drawing order) the count goes first.
    /// </summary>
    public void Show(OutcomeTally tally, bool rightToLeft = false)
    {
        var largest = tally.LargestKind();
        for (var k = 0; k < Segments.Length; k++)
        {
            var x = 0f;
            for (var o = 0; o < Segments[k].Length; o++)
            {
                var width = largest == 0 ? 0f : BarWidth * tally.Count(k, o) / largest;
                var seg = Segments[k][o];
                seg.SetActive(width > 0);
                seg.Position = seg.Position with { X = rightToLeft ? BarWidth - x - width : x };
                seg.Size = seg.Size with { X = width };
                x += width;
            }
            KindCounts[k].Text = tally.KindTotal(k).ToString(CultureInfo.InvariantCulture);
        }
        for (var o = 0; o < LegendTexts.Length; o++)
        {
            var title = Startup.XmlParserController.ReturnLocalizedText(LegendTextIds[o], true);
            var count = tally.OutcomeTotal(o).ToString(CultureInfo.InvariantCulture);
            LegendTexts[o].Text = rightToLeft ? count + "  " + title : title + "  " + count;
        }
    }
}
