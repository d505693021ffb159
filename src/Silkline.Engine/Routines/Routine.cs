/*
 * Runs an enumerator body in slices, with a stack so that a body can yield another enumerator and
 * continue once it ends. Advance runs to the next pause and records what was yielded and in which
 * frame; Ready reads that record to decide whether Advance may be called again. Stop only sets
 * IsDone, which Advance checks before each move.
 */
using System.Collections;

namespace Silkline.Engine;

/// <summary>A running timed routine owned by a behaviour.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal Wait? CurrentWait;
    internal Routine? WaitingFor;
    internal long YieldFrame;

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine until its next wait. Returns false once it has finished.</summary>
    internal bool Advance(Clock clock)
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            var y = top.Current;
            CurrentWait = null;
            WaitingFor = null;
            YieldFrame = clock.FrameCount;
            switch (y)
            {
                case null:
                    return true;
                case Wait w:
                    w.Begin(clock);
                    CurrentWait = w;
                    return true;
                case Routine r:
                    WaitingFor = r;
                    return true;
                case IEnumerator nested:
                    // A nested body starts at once, without losing a frame, and its parent goes on
                    // in the same call that finishes it.
                    _stack.Push(nested);
                    continue;
                default:
                    // Unknown yields count as one frame.
                    return true;
            }
        }

        IsDone = true;
        return false;
    }

    /// <summary>Whether the routine may resume now in the given phase.</summary>
    internal bool Ready(Clock clock, bool physicsPhase)
    {
        if (WaitingFor is not null)
        {
            return !physicsPhase && clock.FrameCount > YieldFrame && WaitingFor.IsDone;
        }

        if (CurrentWait is null)
        {
            // A plain yield made in frame 10 is ready from frame 11.
            return !physicsPhase && clock.FrameCount > YieldFrame;
        }

        if (CurrentWait.ResumesAfterPhysicsStep != physicsPhase)
        {
            return false;
        }

        // Even a zero-second wait lasts until the next frame; physics waits skip this test, so
        // they can resume within the frame that yielded them.
        if (!physicsPhase && clock.FrameCount <= YieldFrame)
        {
            return false;
        }

        return !CurrentWait.KeepWaiting(clock);
    }
}
