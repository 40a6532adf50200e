namespace KestrelQuiz.Engine.Routines;

/// <summary>Where in the frame routines are being resumed.</summary>
public enum RoutinePhase
{
    /// <summary>After input, before the per-frame step.</summary>
    Frame,

    /// <summary>After the per-frame step and the animators: for waits on the end of the frame.</summary>
    EndOfFrame,
}
