using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>Something drawn in its node's rectangle. A graphic that is a raycast target swallows taps.</summary>
public abstract class Graphic : Behaviour, IPointerTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether taps on this graphic stop here (a button on the node still gets them).</summary>
    public bool RaycastTarget { get; set; }

    public bool BlocksPointer => RaycastTarget;

    public void OnPointerDown() { }

    public void OnPointerUp(bool inside) { }

    public void OnPointerClick() { }
}
