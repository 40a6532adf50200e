using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Routines;

/// <summary>Something a routine can wait for; asked once a frame whether to keep waiting.</summary>
public interface IWaitInstruction
{
    bool KeepWaiting(Clocks clocks);

    /// <summary>Resume in the end-of-frame phase rather than the frame phase.</summary>
    bool AtEndOfFrame => false;
}
