/*
 * Lays out a credits row as three adjacent columns and returns its controller with labels and
 * buttons connected. The row has no texts or links until one of the controller's setup methods is
 * called.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>A credits row: "Question 12:" then the author and the licence, each a link.</summary>
public static class QuestionCreditsRowBuilder
{
    public const float Height = 96f;

    /// <summary>
    /// The width comes from the caller and the height is fixed; the columns take 30, 42 and 28
    /// percent of the width.
    /// </summary>
    public static QuestionCreditsController Build(string name, float width)
    {
        var row = new Node(name) { Size = new System.Numerics.Vector2(width, Height) };
        // One line: "Question 320:" shrinks rather than breaking its number onto a line of its own.
        var number = row.AddChild(Part("Number", 0f, 0.3f)).Add(new Label { FontSize = Theme.SmallSize, Bold = true, Color = Theme.OnDark, Align = TextAlign.Left, Wrap = false, MinFontSize = 20 });
        var author = row.AddChild(Part("Author", 0.3f, 0.72f));
        var authorLabel = author.Add(new Label { FontSize = Theme.SmallSize, Color = Theme.Accent, Align = TextAlign.Left, MinFontSize = 20 });
        // The button sits on the same node as the label, so the whole column is the click area and
        // not just the text.
        var authorButton = author.Add(new Button());
        var licence = row.AddChild(Part("Licence", 0.72f, 1f));
        var licenceLabel = licence.Add(new Label { FontSize = Theme.SmallSize, Color = Theme.OnDarkSoft, Align = TextAlign.Left, MinFontSize = 20 });
        var licenceButton = licence.Add(new Button());
        return row.Add(new QuestionCreditsController
        {
            questionNumLabel = number,
            questionAuthorLabel = authorLabel,
            questionLicenceLabel = licenceLabel,
            AuthorButton = authorButton,
            LicenceButton = licenceButton,
        });
    }

    /// <summary>
    /// Spans the parent's width between two fractions at full height. The negative size narrows the
    /// column by 12, split over both sides by the centred pivot: in a row 1000 wide, 0.3 to 0.72
    /// gives 420 - 12 = 408.
    /// </summary>
    private static Node Part(string name, float from, float to) =>
        new(name) { AnchorMin = new(from, 0), AnchorMax = new(to, 1), Pivot = new(0.5f, 0.5f), Size = new(-12, 0) };
}
