using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Rendering;

/// <summary>
/// A renderer that draws nothing and keeps every call, so tests can check what would be drawn,
/// where, at what scale and alpha, under which clip. <see cref="Clear"/> keeps the list's room, so
/// drawing the same frame again records without allocating.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> _commands = new();
    private Rect? _clip;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Clear()
    {
        _commands.Clear();
        _clip = null;
    }

    /// <summary>Clears the recording and draws the stage once.</summary>
    public IReadOnlyList<DrawCommand> Draw(Stage stage)
    {
        Clear();
        SceneRenderer.Draw(stage, this);
        return _commands;
    }

    /// <summary>The label command showing this text; fails when there is not exactly one.</summary>
    public DrawCommand Label(string text) => Single(DrawKind.Label, c => c.Text == text, $"label '{text}'");

    /// <summary>The one command of this graphic and kind.</summary>
    public DrawCommand Of(Graphic graphic, DrawKind kind) => Single(kind, c => ReferenceEquals(c.Graphic, graphic), $"{kind} of {graphic.Node.Path}");

    private DrawCommand Single(DrawKind kind, Func<DrawCommand, bool> match, string what)
    {
        DrawCommand? found = null;
        foreach (var c in _commands)
        {
            if (c.Kind != kind || !match(c)) continue;
            if (found != null) throw new InvalidOperationException($"More than one {what} drawn");
            found = c;
        }
        return found ?? throw new InvalidOperationException($"No {what} drawn");
    }

    public void SetClip(Rect? canvasRect) => _clip = canvasRect;

    public void FillRect(Graphic? source, Rect rect, in Matrix3x2 transform, Color color, float cornerRadius, Color? gradientBottom) =>
        _commands.Add(new DrawCommand(DrawKind.Fill, rect, transform, color, _clip, source));

    public void StrokeRect(Graphic? source, Rect rect, in Matrix3x2 transform, Color color, float width, float cornerRadius) =>
        _commands.Add(new DrawCommand(DrawKind.Stroke, rect, transform, color, _clip, source));

    public void DrawPicture(Picture picture, Rect rect, in Matrix3x2 transform, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.Picture, rect, transform, color, _clip, picture));

    public void DrawLabel(Label label, Rect rect, in Matrix3x2 transform, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.Label, rect, transform, color, _clip, label));
}
