/*
 * Runs enumerators as routines bound to the life of a component. Start lists a routine and steps
 * it at once through Advance, which moves the innermost enumerator on until Interpret has turned a
 * yielded value into a wait stored on the routine. Later, StepFrame resumes the routines that
 * IsDue finds ready, and StepEndOfFrame those waiting for the end of the frame. Stopping only
 * clears a routine; its slot stays listed until Compact runs after a pass, so routines can start
 * and stop others while the list is walked by index.
 */
using System.Collections;
using Zoomkin.Engine.Core;

namespace Zoomkin.Engine.Routines;

/// <summary>
/// Steps every running routine once per frame, after the frame hooks, and the end-of-frame waiters
/// after drawing. A routine's first step runs inside <see cref="Start"/>, up to its first wait.
/// Waiting allocates nothing: the wait kind and resume time live on the routine record.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = [];
    /// <summary>
    /// True while StepFrame walks the list. Compact does nothing during that time, because removing
    /// slots would shift the indexes of the walk.
    /// </summary>
    private bool _stepping;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Checks each flag because stopped and ended routines stay listed until the next Compact.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in _running)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Routine Start(Component owner, IEnumerator? enumerator)
    {
        if (enumerator is null)
        {
            _runtime.Log.Error($"A null routine was started on {owner}");
            // The caller gets a finished routine rather than null, so the result can still be
            // stored, stopped or yielded; it never enters the running list.
            return Routine.Finished(EmptyRoutine());
        }

        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Routine couldn't be started because {owner.Name} is inactive");
            return Routine.Finished(enumerator);
        }

        // Running one enumerator twice would step it twice a frame; the second start joins the first.
        foreach (var existing in _running)
        {
            if (existing.IsRunning && ReferenceEquals(existing.Root, enumerator))
            {
                return existing;
            }
        }

        var routine = new Routine(owner, enumerator);
        // Listed before its first step, so code inside that step can already find it: StopAll
        // reaches it, and starting the same enumerator again returns this routine.
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Harmless on null and on a routine that has already ended, whose depth is 0 and whose stack
    /// has nothing left to clear.
    /// </summary>
    public void Stop(Routine? routine) => routine?.Clear();

    public void Stop(Component owner, IEnumerator? enumerator)
    {
        if (enumerator is null)
        {
            return;
        }

        foreach (var routine in _running)
        {
            if (routine.IsRunning && routine.Owner == owner && ReferenceEquals(routine.Root, enumerator))
            {
                routine.Clear();
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in _running)
        {
            if (routine.Owner == owner && routine.IsRunning)
            {
                routine.Clear();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over, except end-of-frame waiters.</summary>
    internal void StepFrame()
    {
        _stepping = true;
        // Routines started during this pass had their first step inside Start; they sit beyond
        // this count and are not stepped again here.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.WaitKind != RoutineWaitKind.EndOfFrame && IsDue(routine))
            {
                Advance(routine);
            }
        }

        _stepping = false;
        Compact();
    }

    /// <summary>
    /// No frame number is checked, so a routine that yields the end-of-frame wait in StepFrame
    /// resumes at the next call of this method. One that yields it again here waits for the
    /// following call, since the loop visits each slot once.
    /// </summary>
    internal void StepEndOfFrame()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.WaitKind == RoutineWaitKind.EndOfFrame)
            {
                Advance(routine);
            }
        }

        Compact();
    }

    /// <summary>
    /// The next-frame and both timed waits also need the frame after the yield, so a wait of 0
    /// seconds yielded in frame 10 resumes in frame 11 at the earliest. The small tolerance keeps
    /// rounding in the clock from costing an extra frame.
    /// </summary>
    private bool IsDue(Routine routine)
    {
        var time = _runtime.Time;
        switch (routine.WaitKind)
        {
            case RoutineWaitKind.NextFrame:
                return time.FrameCount >= routine.ResumeFrame;
            case RoutineWaitKind.Seconds:
                return time.FrameCount >= routine.ResumeFrame && time.TimeSinceStartPrecise >= routine.ResumeAt - 1e-7;
            case RoutineWaitKind.RealSeconds:
                return time.FrameCount >= routine.ResumeFrame && time.RealTimeSinceStart >= routine.ResumeAt - 1e-7;
            case RoutineWaitKind.Condition:
                return routine.Waiting is null || !routine.Waiting.KeepWaiting;
            default:
                return false;
        }
    }

    /// <summary>
    /// Steps the top of the stack until a wait is recorded or the routine ends. The owner is
    /// checked before every MoveNext, not just once, because the step before may have destroyed or
    /// deactivated it.
    /// </summary>
    private void Advance(Routine routine)
    {
        var owner = routine.Owner;
        while (routine.IsRunning)
        {
            if (owner is null || owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                routine.Clear();
                return;
            }

            var top = routine.Stack[routine.Depth - 1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine: the parents below it
                // on the stack are dropped, not resumed.
                _runtime.ReportException(owner, "routine " + routine.Root.GetType().Name, e);
                routine.Clear();
                return;
            }

            // Has to come before the pop below: Clear has already set the depth to 0, and popping
            // again would index the stack at -1.
            if (!routine.IsRunning)
            {
                return; // it stopped itself, or its owner stopped all routines
            }

            if (!moved)
            {
                routine.Stack[--routine.Depth] = null!;
                if (routine.Depth == 0)
                {
                    routine.Clear();
                    return;
                }

                continue; // the nested routine ended: its parent goes on in the same step
            }

            if (Interpret(routine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records the wait a yielded value asks for; false when the routine should step again at once.</summary>
    private bool Interpret(Routine routine, object? yielded)
    {
        var time = _runtime.Time;
        routine.Waiting = null;
        // Set for every kind of wait, though only the next-frame and timed checks read it.
        routine.ResumeFrame = time.FrameCount + 1;
        switch (yielded)
        {
            case null:
                routine.WaitKind = RoutineWaitKind.NextFrame;
                return true;
            case WaitSeconds seconds:
                routine.WaitKind = RoutineWaitKind.Seconds;
                // Fixed at the moment of the yield: 0.5 seconds yielded at 10.0 gives 10.5,
                // whatever the frame lengths in between.
                routine.ResumeAt = time.TimeSinceStartPrecise + seconds.Seconds;
                return true;
            case WaitRealSeconds real:
                routine.WaitKind = RoutineWaitKind.RealSeconds;
                routine.ResumeAt = time.RealTimeSinceStart + real.Seconds;
                return true;
            case EndOfFrameWait:
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                return true;
            // Also takes a yielded Routine, which keeps its waiter waiting while it runs. Standing
            // before the enumerator case, it makes an object that is both be waited on, not
            // stepped.
            case IWait wait:
                routine.WaitKind = RoutineWaitKind.Condition;
                routine.Waiting = wait;
                // A wait that is already over still costs one frame, as every other wait does.
                return true;
            case IEnumerator nested:
                // The nested enumerator becomes the top of the stack, and returning false makes
                // Advance step it at once, so nesting itself costs no frame.
                routine.Push(nested);
                return false;
            default:
                // An unsupported value acts as a one-frame wait in every build; only the error
                // message depends on the build.
                if (_runtime.Log.IsDevelopmentBuild)
                {
                    _runtime.Log.Error(
                        $"Routine {routine.Root.GetType().Name} on {routine.Owner} yielded {yielded}; yield null for one frame or a wait object");
                }

                routine.WaitKind = RoutineWaitKind.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        if (_stepping)
        {
            return;
        }

        // Moves running routines forward in place and keeps their order, which is also the
        // stepping order. With A running, B stopped and C running, C is copied to slot 1, write
        // ends at 2 and the last slot is cut off.
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var routine = _running[read];
            if (routine.IsRunning)
            {
                _running[write++] = routine;
            }
        }

        if (write < _running.Count)
        {
            _running.RemoveRange(write, _running.Count - write);
        }
    }

    /// <summary>
    /// Supplies the non-null root for the finished routine that Start returns when it is given
    /// null.
    /// </summary>
    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }
}
