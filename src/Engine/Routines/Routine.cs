/*
 * Runs an enumerator in steps, with nested enumerators kept on a stack whose top is the one being
 * advanced. Step is called with the clocks and a phase; StepBody first checks whether the pending
 * wait is over, then advances the top until something yields a wait or the stack runs empty.
 * Because a routine is itself a wait instruction, another routine can yield it and go on once
 * IsRunning turns false, whether it finished, was stopped or failed.
 */
using System.Collections;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Routines;

/// <summary>
/// A time-stepped routine owned by a behaviour. It is resumed at most once per frame phase; hiding
/// or destroying its owner stops it. A routine whose step throws is stopped and the fault reported.
/// </summary>
public sealed class Routine : IWaitInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    /// <summary>
    /// Null when free to run, otherwise a NextFrame or Resumable that remembers when the wait was
    /// yielded.
    /// </summary>
    private object? _waiting;
    private int _lastFrameStepped = -1;
    private RoutinePhase _lastPhase;
    private readonly IEnumerator _body;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
        _stack.Push(body);
        IsRunning = true;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _waiting = null;
    }

    bool IWaitInstruction.KeepWaiting(Clocks clocks) => IsRunning;

    internal void Step(Clocks clocks, RoutinePhase phase)
    {
        try
        {
            // If Owner.Caught returns false, the exception passes to the caller and Stop is not
            // run.
            StepBody(clocks, phase);
        }
        catch (Exception e) when (Owner.Caught(e, $"routine {_body.GetType().Name}"))
        {
            Stop();
        }
    }

    private void StepBody(Clocks clocks, RoutinePhase phase)
    {
        if (!IsRunning) return;
        if (_lastFrameStepped == clocks.FrameCount && _lastPhase == phase) return;

        if (_waiting != null)
        {
            switch (_waiting)
            {
                case Resumable rw:
                    // A wait resumes only in its own kind of phase. An end-of-frame wait yielded
                    // in the frame phase of frame 7 can resume at the end of frame 7; one yielded
                    // at the end of frame 7 waits until frame 8.
                    if (rw.Wait.AtEndOfFrame != (phase == RoutinePhase.EndOfFrame)) return;
                    if (rw.Frame == clocks.FrameCount && rw.Phase == phase) return;
                    if (rw.Wait.KeepWaiting(clocks)) return;
                    break;
                case NextFrame nf:
                    if (phase != RoutinePhase.Frame || nf.Frame == clocks.FrameCount) return;
                    break;
            }
            _waiting = null;
        }

        // Recorded only once the wait is over, so a refused check does not count as a step.
        _lastFrameStepped = clocks.FrameCount;
        _lastPhase = phase;

        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            moved = top.MoveNext();
            // The body may have called Stop on its own routine, which empties the stack; going on
            // would pop from an empty stack or set a new wait.
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waiting = new NextFrame(clocks.FrameCount);
                    return;
                // A nested enumerator starts within this same step, and when it ends its parent
                // also goes on without losing a frame.
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWaitInstruction wait:
                    // A wait always gives up the rest of this step, even when it is already over.
                    wait.KeepWaiting(clocks);
                    _waiting = new Resumable(wait, clocks.FrameCount, phase);
                    return;
                default:
                    _waiting = new NextFrame(clocks.FrameCount);
                    return;
            }
        }
        // Reached when the outermost body has ended; this releases routines waiting on this one.
        IsRunning = false;
    }

    private sealed record NextFrame(int Frame);

    private sealed record Resumable(IWaitInstruction Wait, int Frame, RoutinePhase Phase);
}
