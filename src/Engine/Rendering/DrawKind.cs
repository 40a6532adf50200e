namespace KestrelQuiz.Engine.Rendering;

/// <summary>The kinds of draw call a renderer receives.</summary>
public enum DrawKind
{
    Fill,
    Stroke,
    Picture,
    Label,
}
