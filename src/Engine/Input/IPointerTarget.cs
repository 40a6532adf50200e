namespace KestrelQuiz.Engine.Input;

/// <summary>A behaviour that takes taps on its node's rectangle.</summary>
public interface IPointerTarget
{
    /// <summary>Whether a tap on this target is taken here (and goes no further down).</summary>
    bool BlocksPointer { get; }

    void OnPointerDown();

    void OnPointerUp(bool inside);

    /// <summary>A press and release both on this target.</summary>
    void OnPointerClick();
}
