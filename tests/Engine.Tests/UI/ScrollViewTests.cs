using System.Numerics;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 600-high view over 30 rows of 100 (3,000 high): the rows are buttons with their number as text.
    private static (HeadlessHost Host, ScrollView View, List<Node> Rows, List<int> Clicks) List()
    {
        var host = new HeadlessHost();
        var clicks = new List<int>();
        var root = new Node("Root").Stretch();
        var viewNode = root.AddChild(new Node("Credits") { Size = new(800, 600) });
        var content = viewNode.AddChild(new Node("Content"));
        var rows = new List<Node>();
        for (var i = 0; i < 30; i++)
        {
            var n = i;
            var row = content.AddChild(new Node("Row" + i) { Size = new(0, 100) });
            row.Add(new Panel { Color = Color.White });
            row.Add(new Button()).AddListener(() => clicks.Add(n));
            row.AddChild(new Node("Text").Stretch()).Add(new Label { Text = "Row " + i });
            rows.Add(row);
        }
        content.Size = new Vector2(0, GridLayout.Stack(rows, 0f));
        var view = viewNode.Add(new ScrollView { Content = content });
        host.Stage.AddRoot(root);
        host.RunFrame();
        return (host, view, rows, clicks);
    }

    private static readonly Vector2 ViewCentre = new(540, 960);

    [Fact]
    public void WheelAndDrag_MoveTheRows_WithinTheContent()
    {
        var (host, view, rows, clicks) = List();
        Assert.Equal(2400f, view.MaxOffset);

        host.Wheel(ViewCentre, -2f);
        Assert.Equal(240f, view.Offset);
        Assert.Equal(660 - 240, rows[0].WorldRect.Y, 3);

        host.Drag(ViewCentre, ViewCentre - new Vector2(0, 300));
        Assert.Equal(540f, view.Offset);
        Assert.Empty(clicks); // the press turned into a drag, so the row under it was not clicked

        host.Wheel(ViewCentre, -100f);
        Assert.Equal(2400f, view.Offset);
        host.Drag(ViewCentre, ViewCentre + new Vector2(0, 5000));
        Assert.Equal(0f, view.Offset);

        // A wheel turn over something outside the list moves nothing.
        host.Wheel(new Vector2(540, 100), -1f);
        Assert.Equal(0f, view.Offset);
    }

    [Fact]
    public void RowsOutsideTheView_AreClippedAway_AndCannotBeTapped()
    {
        var (host, view, rows, clicks) = List();
        view.ScrollTo(150f); // row 1 is half in view at the top, row 7 half at the bottom
        var rec = new RecordingRenderer();
        rec.Draw(host.Stage);

        var viewRect = new Rect(140, 660, 800, 600);
        Assert.Equal(viewRect, rec.Label("Row 1").Clip);
        Assert.Equal(viewRect, rec.Label("Row 7").Clip);
        Assert.Throws<InvalidOperationException>(() => rec.Label("Row 0"));
        Assert.Throws<InvalidOperationException>(() => rec.Label("Row 8"));

        // Row 0 still lies at the top of the canvas, above the view: a tap there reaches nothing.
        host.Tap(rows[0]);
        host.TapAt(new Vector2(540, 670));
        host.TapAt(new Vector2(540, 1255));
        Assert.Equal(new[] { 1, 7 }, clicks);

        // A short press and release on a row is still a click.
        host.Drag(new Vector2(540, 900), new Vector2(540, 908), steps: 2);
        Assert.Equal(new[] { 1, 7, 3 }, clicks);
    }

    [Fact]
    public void ScrollIntoView_BringsARowWhollyIntoSight()
    {
        var (_, view, rows, _) = List();
        view.ScrollIntoView(rows[12]);
        Assert.Equal(700f, view.Offset);
        view.ScrollIntoView(rows[3]);
        Assert.Equal(300f, view.Offset);
    }
}
