/*
 * Runs coroutines written as enumerators: a routine is stepped until it yields something to wait
 * for, then stays in a list until that wait is over. Start runs the first step inside the call;
 * after that the three resume passes walk the same list, each picking only the wait kinds that
 * belong to it. Ready tests a wait, Advance steps the enumerator stack, and Wait turns a yielded
 * value into the next wait. Finished routines stay in the list, counted by _done, until Compact
 * removes them, so Compact must not run inside a resume pass.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>Resumes routines at the points of the frame their yields name.</summary>
internal sealed class RoutineScheduler(World world)
{
    // sized for the routines a scene keeps going at once, so starting one in play does not grow the list
    private readonly List<Routine> _running = new(64);
    /// <summary>
    /// Finished routines still held in _running. With 5 entries of which 2 are retired, Count gives
    /// 3.
    /// </summary>
    private int _done;

    public int Count => _running.Count - _done;

    public void Start(Routine r)
    {
        // Scheduler and the owner's count are set before the first step runs, because that step
        // may stop the routine, and Stop retires it through Scheduler, which lowers the count
        // again.
        r.Scheduler = this;
        if (r.Owner is not null)
        {
            r.Owner.RoutineCount++;
        }

        _running.Add(r);
        Advance(r);
        if (r.IsDone)
        {
            Retire(r);
        }
    }

    public void StopOwnedBy(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Owner == owner && !r.IsDone)
            {
                r.Stop();
                // Stop has already retired a routine that has its Scheduler set; the Retired flag
                // turns this second call into a no-op.
                Retire(r);
            }
        }
    }

    /// <summary>Step 4 of the frame: frame, time, condition, routine and operation waits.</summary>
    public void ResumeFrame() => Resume(fixedStep: false, endOfFrame: false);

    public void ResumeFixed() => Resume(fixedStep: true, endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(fixedStep: false, endOfFrame: true);

    private void Resume(bool fixedStep, bool endOfFrame)
    {
        var count = _running.Count; // routines started while resuming wait for the next pass
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone)
            {
                continue;
            }

            // Tested before the wait, so a routine whose owner fails here is stopped for good, not
            // paused, and its wait condition is not called.
            if (r.Owner is not null && !r.Owner.IsActiveOrAwaitingDestroy())
            {
                r.Stop();
                Retire(r);
                continue;
            }

            bool ready;
            // With RethrowExceptions on, a throw leaves the pass unless a ContainedRoutine on the
            // stack can take it; with it off, the throw is handled here and the other routines
            // still get their turn.
            try
            {
                ready = Ready(r, fixedStep, endOfFrame);
            }
            catch (Exception ex) when (!world.RethrowExceptions || IsContained(r))
            {
                // a wait condition that throws ends its routine (or the contained routine it waits in), not the frame
                if (!Contain(r, ex))
                {
                    world.ReportRoutineException(r, ex);
                    r.Stop();
                    continue;
                }

                // Contain has cut the failed part off the stack and cleared the wait, so the steps
                // beneath it go on in this same pass.
                ready = true;
            }

            if (!ready)
            {
                continue;
            }

            Advance(r);
            if (r.IsDone)
            {
                Retire(r);
            }
        }
    }

    private static bool Ready(Routine r, bool fixedStep, bool endOfFrame)
    {
        if (endOfFrame)
        {
            return r.Kind == Routine.WaitKind.EndOfFrame;
        }

        if (fixedStep)
        {
            return r.Kind == Routine.WaitKind.FixedUpdate;
        }

        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
                return Time.FrameCount > r.WaitFrame;
            case Routine.WaitKind.ScaledTime:
                return Time.FrameCount > r.WaitFrame && Time.ScaledTime >= r.WaitUntilTime;
            case Routine.WaitKind.RealTime:
                return Time.FrameCount > r.WaitFrame && Time.UnscaledTime >= r.WaitUntilTime;
            case Routine.WaitKind.Until:
                return ((WaitUntil)r.WaitObject!).Condition();
            case Routine.WaitKind.While:
                return !((WaitWhile)r.WaitObject!).Condition();
            case Routine.WaitKind.Routine:
                // List order matters: a routine that finishes earlier in this pass releases its
                // waiter at once, while one placed after the waiter releases it in the next frame
                // pass.
                return ((Routine)r.WaitObject!).IsDone;
            case Routine.WaitKind.Operation:
                return ((AsyncOperation)r.WaitObject!).IsDone;
            default:
                // Covers EndOfFrame and FixedUpdate, which have their own passes, and None, the
                // kind a routine has while its step is running, so a nested pass cannot step it
                // again.
                return false;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator, again and again, until a yield has to wait or the routine
    /// ends. A natural end only sets IsDone; the caller retires the routine.
    /// </summary>
    private void Advance(Routine r)
    {
        r.Kind = Routine.WaitKind.None;
        r.WaitObject = null;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0)
            {
                r.IsDone = true;
                return;
            }

            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!world.RethrowExceptions || IsContained(r))
            {
                if (Contain(r, ex))
                {
                    continue;
                }

                world.ReportRoutineException(r, ex);
                r.Stop();
                return;
            }

            // Stop has emptied the stack by now, so going on to the Pop below would throw.
            if (r.IsDone)
            {
                return; // stopped from inside its own step
            }

            if (!moved)
            {
                // The enclosing enumerator goes on at once, without losing a frame; when none is
                // left, the next turn of the loop ends the routine.
                r.Stack.Pop();
                continue;
            }

            bool waits;
            try
            {
                waits = Wait(r, top.Current);
            }
            catch (Exception ex) when (!world.RethrowExceptions || IsContained(r))
            {
                if (Contain(r, ex))
                {
                    continue;
                }

                world.ReportRoutineException(r, ex);
                r.Stop();
                return;
            }

            if (waits)
            {
                return;
            }
        }
    }

    private static bool IsContained(Routine r)
    {
        foreach (var step in r.Stack)
        {
            if (step is ContainedRoutine)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Ends the innermost contained routine on the stack with all it nests and logs the throw; false when no
    /// contained routine holds the step that threw.
    /// </summary>
    private bool Contain(Routine r, Exception ex)
    {
        if (!IsContained(r))
        {
            return false;
        }

        // With a stack of root, contained and inner, a throw in inner pops inner and contained,
        // and root stays to continue. The IsContained check above guarantees that the loop meets
        // one before the stack is empty.
        ContainedRoutine? contained = null;
        while (contained is null)
        {
            contained = r.Stack.Pop() as ContainedRoutine;
        }

        r.Kind = Routine.WaitKind.None;
        r.WaitObject = null;
        if (contained.OnThrow is null)
        {
            world.ReportRoutineException(r, ex);
            return true;
        }

        // A throw from the handler itself is only reported, and the routine still continues,
        // unless RethrowExceptions lets it out.
        try
        {
            contained.OnThrow(ex);
        }
        catch (Exception logged) when (!world.RethrowExceptions)
        {
            world.ReportRoutineException(r, logged);
        }

        return true;
    }

    /// <summary>Sets the routine's wait; false when it can go on at once.</summary>
    private static bool Wait(Routine r, object? current)
    {
        // Frame and time waits need a later frame than this one, so even a wait of 0 seconds skips
        // to the next. Yielding 0.5 seconds at frame 10 and scaled time 2.0 resumes from frame 11
        // on, once scaled time reaches 2.5.
        r.WaitFrame = Time.FrameCount;
        switch (current)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.WaitUntilTime = Time.ScaledTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitUntilTime = Time.UnscaledTime + w.Seconds;
                return true;
            case WaitUntil w:
                if (w.Condition())
                {
                    return false;
                }

                r.Kind = Routine.WaitKind.Until;
                r.WaitObject = w;
                return true;
            case WaitWhile w:
                if (!w.Condition())
                {
                    return false;
                }

                r.Kind = Routine.WaitKind.While;
                r.WaitObject = w;
                return true;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                r.Kind = Routine.WaitKind.FixedUpdate;
                return true;
            case Routine other:
                if (other.IsDone)
                {
                    return false;
                }

                r.Kind = Routine.WaitKind.Routine;
                r.WaitObject = other;
                return true;
            case AsyncOperation op:
                if (op.IsDone)
                {
                    return false;
                }

                r.Kind = Routine.WaitKind.Operation;
                r.WaitObject = op;
                return true;
            case IEnumerator nested:
                // Returning false makes Advance run the nested enumerator's first step right away,
                // in the same frame.
                r.Stack.Push(nested);
                return false;
            default:
                // A value of an unrecognised type, such as a yielded number, waits one frame just
                // as null does.
                r.Kind = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    internal void Retire(Routine r)
    {
        // Stop, Start and Resume can each retire the same routine; without this flag _done and the
        // owner's count would be changed twice.
        if (r.Retired)
        {
            return;
        }

        r.Retired = true;
        if (r.Owner is not null)
        {
            r.Owner.RoutineCount--;
        }

        _done++;
    }

    /// <summary>Drops finished routines; runs at the end of the frame.</summary>
    public void Compact()
    {
        if (_done == 0)
        {
            return;
        }

        // Removal shifts the later entries, which would make a running pass skip routines or index
        // past the end.
        _running.RemoveAll(r => r.IsDone);
        _done = 0;
    }
}
