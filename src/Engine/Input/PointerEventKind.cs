namespace KestrelQuiz.Engine.Input;

public enum PointerEventKind
{
    Down,
    Up,
    Move,
    /// <summary>A turn of the mouse wheel: positive away from the player (towards the top of a list).</summary>
    Wheel,
}
