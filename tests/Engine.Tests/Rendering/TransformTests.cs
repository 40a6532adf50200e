/*
 * Checks that drawing and hit testing agree when a node's scale, rotation or alpha changes. Dialog
 * builds the tree, a RecordingRenderer captures what is drawn, and taps go in at canvas points, so
 * each expected rectangle can be worked out from the dialog's centre at (540, 960) on the 1080 ×
 * 1920 canvas. A parent's transform must carry over to its descendants in both the drawing and the
 * taps.
 */
using System.Numerics;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Tests.Rendering;

public class TransformTests
{
    private static readonly Color PanelColor = Color.Hex("#203040");
    private static readonly Color OkColor = Color.Hex("#10A050");

    // A dialog: a 600 × 400 panel at the canvas centre with an OK button 200 px right of its centre.
    private static (HeadlessHost Host, Node Wrap, Panel Panel, Node Ok, List<string> Clicks) Dialog()
    {
        var host = new HeadlessHost();
        var clicks = new List<string>();
        var root = new Node("Root").Stretch();
        var wrap = root.AddChild(new Node("Wrap") { Size = new(600, 400) });
        var panel = wrap.Add(new Panel { Color = PanelColor });
        // Positions count from the parent's centre with y downwards, so at rest the button's
        // centre is (740, 1080) and its box runs from (660, 1040) to (820, 1120).
        var ok = wrap.AddChild(new Node("Ok") { Size = new(160, 80), Position = new(200, 120) });
        ok.Add(new Panel { Color = OkColor });
        ok.Add(new Button { PressedScale = 0.9f }).AddListener(() => clicks.Add("ok"));
        ok.AddChild(new Node("Caption").Stretch()).Add(new Label { Text = "OK" });
        host.Stage.AddRoot(root);
        return (host, wrap, panel, ok, clicks);
    }

    [Fact]
    public void ScaledDialog_DrawsItsButtonsInsideThePanel_AndTapsFollowTheDrawing()
    {
        var (host, wrap, panel, ok, clicks) = Dialog();
        var rec = new RecordingRenderer();
        wrap.Scale = new Vector2(0.5f, 0.5f);
        rec.Draw(host.Stage);

        var panelBox = rec.Of(panel, DrawKind.Fill).Bounds;
        var button = rec.Of(ok.Get<Panel>()!, DrawKind.Fill);
        var caption = rec.Label("OK");
        Assert.Equal(new Rect(390, 860, 300, 200), panelBox);
        // At half scale the offset (200, 120) becomes (100, 60), putting the centre at (640,
        // 1020); the size 160 × 80 becomes 80 × 40, so the corner is (600, 1000).
        Assert.Equal(new Rect(600, 1000, 80, 40), button.Bounds);
        Assert.Equal(new Vector2(0.5f, 0.5f), button.Scale);
        // The caption is stretched over the button, so it must come out with the same box.
        Assert.Equal(button.Bounds, caption.Bounds);
        Assert.Equal(new Rect(600, 1000, 80, 40), ok.WorldRect);

        // Where the button would be unscaled is now outside the dialog; where it is drawn takes the tap.
        host.TapAt(new Vector2(740, 1080));
        Assert.Empty(clicks);
        host.Tap(ok);
        Assert.Equal(new[] { "ok" }, clicks);

        wrap.Scale = Vector2.Zero;
        Assert.Empty(rec.Draw(host.Stage));
        // At zero scale the whole dialog collapses onto this very point, and it must still take no
        // tap; the single click is the earlier one.
        host.TapAt(new Vector2(540, 960));
        Assert.Single(clicks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.9f)]
    public void HeldButton_ScalesItsSubtreeByExactlyItsPressedScale(float pressedScale)
    {
        var (host, _, _, ok, _) = Dialog();
        ok.Get<Button>()!.PressedScale = pressedScale;
        var rec = new RecordingRenderer();
        rec.Draw(host.Stage);
        var restBox = rec.Label("OK").Bounds;

        // Only the press is sent, so the button stays held while the next drawing is recorded.
        host.Engine.PendingInput.PointerEvents.Add((ok.WorldRect.Center, true));
        host.RunFrame();
        rec.Draw(host.Stage);
        var held = rec.Label("OK");
        Assert.Equal(pressedScale, held.Scale.X, 4);
        // The shrink is about the button's centre, so the centre stays put and only the width
        // changes; with a pressed scale of 1 nothing changes at all.
        Assert.Equal(restBox.Center.X, held.Bounds.Center.X, 3);
        Assert.Equal(restBox.Width * pressedScale, held.Bounds.Width, 3);
        // The panel behind the caption shrinks with it; the dialog's own panel does not.
        Assert.Equal(pressedScale, rec.Of(ok.Get<Panel>()!, DrawKind.Fill).Scale.Y, 4);

        host.Engine.PendingInput.PointerEvents.Add((ok.WorldRect.Center, false));
        host.RunFrame();
        rec.Draw(host.Stage);
        // One frame after the release the box is back exactly, with no tolerance allowed.
        Assert.Equal(restBox, rec.Label("OK").Bounds);
    }

    [Fact]
    public void RotationAndAlpha_ApplyToTheWholeSubtree()
    {
        var (host, wrap, panel, ok, clicks) = Dialog();
        wrap.Rotation = 90f;
        wrap.Alpha = 0.5f;
        ok.Alpha = 0.5f;
        var rec = new RecordingRenderer();
        rec.Draw(host.Stage);

        // A quarter turn clockwise about the dialog's centre: right of it goes below, below goes left.
        var button = rec.Of(ok.Get<Panel>()!, DrawKind.Fill);
        var centre = button.Bounds.Center;
        // With y pointing down, a clockwise quarter turn takes the offset (x, y) to (-y, x), so
        // (200, 120) becomes (-120, 200).
        Assert.Equal(540 - 120, centre.X, 3);
        Assert.Equal(960 + 200, centre.Y, 3);
        Assert.Equal(90f, button.Rotation, 3);
        Assert.Equal(0.5f, rec.Of(panel, DrawKind.Fill).Alpha, 2);
        // Alpha multiplies down the tree: 0.5 from the dialog times 0.5 from the button gives
        // 0.25, while the dialog's own panel has just the first factor.
        Assert.Equal(0.25f, button.Alpha, 2);
        Assert.Equal(0.25f, rec.Label("OK").Alpha, 2);

        // This is the button's centre before the turn; a hit test that ignored rotation would
        // click here.
        host.TapAt(new Vector2(540 + 200, 960 + 120));
        Assert.Empty(clicks);
        host.TapAt(centre);
        Assert.Equal(new[] { "ok" }, clicks);
    }
}
