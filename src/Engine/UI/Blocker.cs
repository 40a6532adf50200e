using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>Swallows every tap on its rectangle, so nothing behind it can be touched.</summary>
public sealed class Blocker : Behaviour, IPointerTarget
{
    public bool BlocksPointer => true;

    /// <summary>Called when a tap lands on the blocker; most blockers do nothing.</summary>
    public Action? Tapped { get; set; }

    public void OnPointerDown() { }

    public void OnPointerUp(bool inside) { }

    public void OnPointerClick() => Tapped?.Invoke();
}
