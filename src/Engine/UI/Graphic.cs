using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>
/// Something drawn in its node's rectangle. A graphic that is a raycast target swallows taps. Every
/// property that shows on screen marks the stage changed when it is set to a new value.
/// </summary>
public abstract class Graphic : Behaviour, IPointerTarget
{
    private Color _color = Color.White;

    public Color Color { get => _color; set => Set(ref _color, value); }

    /// <summary>Whether taps on this graphic stop here (a button on the node still gets them).</summary>
    public bool RaycastTarget { get; set; }

    public bool BlocksPointer => RaycastTarget;

    public void OnPointerDown() { }

    public void OnPointerUp(bool inside) { }

    public void OnPointerClick() { }

    /// <summary>Stores a drawn property and marks the stage changed when the value is new.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (Node != null) Node.MarkChanged();
    }
}
