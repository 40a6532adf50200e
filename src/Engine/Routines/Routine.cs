using System.Collections;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Routines;

/// <summary>
/// A time-stepped routine owned by a behaviour. It is resumed at most once per frame phase; hiding
/// or destroying its owner stops it.
/// </summary>
public sealed class Routine : IWaitInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    // What the routine waits for, kept in fields: a routine yields every frame, and an object per yield is garbage.
    private WaitKind _waitKind;
    private IWaitInstruction? _wait;
    private int _waitFrame;
    private RoutinePhase _waitPhase;
    private int _lastFrameStepped = -1;
    private RoutinePhase _lastPhase;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
        IsRunning = true;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _waitKind = WaitKind.None;
        _wait = null;
    }

    bool IWaitInstruction.KeepWaiting(Clocks clocks) => IsRunning;

    internal void Step(Clocks clocks, RoutinePhase phase)
    {
        if (!IsRunning) return;
        if (_lastFrameStepped == clocks.FrameCount && _lastPhase == phase) return;

        switch (_waitKind)
        {
            case WaitKind.Instruction:
                if (_wait!.AtEndOfFrame != (phase == RoutinePhase.EndOfFrame)) return;
                if (_waitFrame == clocks.FrameCount && _waitPhase == phase) return;
                if (_wait.KeepWaiting(clocks)) return;
                break;
            case WaitKind.NextFrame:
                if (phase != RoutinePhase.Frame || _waitFrame == clocks.FrameCount) return;
                break;
        }
        _waitKind = WaitKind.None;
        _wait = null;

        _lastFrameStepped = clocks.FrameCount;
        _lastPhase = phase;

        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            moved = top.MoveNext();
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WaitNextFrame(clocks.FrameCount);
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWaitInstruction wait:
                    // A wait always gives up the rest of this step, even when it is already over.
                    wait.KeepWaiting(clocks);
                    _waitKind = WaitKind.Instruction;
                    _wait = wait;
                    _waitFrame = clocks.FrameCount;
                    _waitPhase = phase;
                    return;
                default:
                    WaitNextFrame(clocks.FrameCount);
                    return;
            }
        }
        IsRunning = false;
    }

    private void WaitNextFrame(int frame)
    {
        _waitKind = WaitKind.NextFrame;
        _waitFrame = frame;
    }

    private enum WaitKind
    {
        None,
        NextFrame,
        Instruction,
    }
}
