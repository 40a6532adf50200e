using System.Numerics;

namespace KestrelQuiz.Engine.Input;

/// <summary>
/// A behaviour that follows the pointer while it is held and moved: a press on it or anywhere below
/// it in the tree becomes a drag once the pointer has moved <see cref="InputRouter.DragThreshold"/>;
/// the pressed target then gets a release outside (no click).
/// </summary>
public interface IDragTarget
{
    /// <summary>The drag began where the pointer was pressed.</summary>
    void OnDragStart(Vector2 pressedAt);

    /// <summary>The pointer moved this much (canvas units) since the last call.</summary>
    void OnDrag(Vector2 delta);

    void OnDragEnd();
}
