namespace KestrelQuiz.Engine.Input;

/// <summary>A behaviour that takes mouse-wheel turns over it or over anything below it in the tree.</summary>
public interface IScrollTarget
{
    /// <summary>Notches turned: positive away from the player (towards the top of a list).</summary>
    void OnScroll(float notches);
}
