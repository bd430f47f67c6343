/*
 * Runs iterators in slices, each up to its next yield. Start takes the first slice at once; after
 * that RunDue checks each routine's wait and advances those that are due. Advance runs a slice and
 * SetWait turns the yielded value into the wait that IsDue tests later. Stopping only sets a
 * finished flag, and RunDue drops flagged routines from the list at its end.
 */
using System.Collections;
using Hideout.Engine.Core;

namespace Hideout.Engine.Time;

/// <summary>
/// Resumes stepped routines whose wait is over. A routine yields null for the next frame, a
/// <see cref="WaitForGameSeconds"/>, a <see cref="WaitForRealSeconds"/>, or another routine or iterator to wait for.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    public RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Includes routines already finished but not yet removed by RunDue.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// The body runs to its first yield before this returns, so the result may already be finished.
    /// A removed or inactive owner gets a finished routine whose body never ran.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.Removed || !owner.SceneObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"{owner}: a routine cannot start on an inactive object");
            routine.IsFinished = true;
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.IsFinished = true;

    public void StopAll(Component owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.IsFinished = true;
            }
        }
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var routine in running)
        {
            if (routine.Owner.SceneObject == obj)
            {
                routine.IsFinished = true;
            }
        }
    }

    public void Clear()
    {
        foreach (var routine in running)
        {
            routine.IsFinished = true;
        }
        running.Clear();
    }

    /// <summary>Resumes the routines that are due this frame.</summary>
    public void RunDue()
    {
        if (running.Count == 0)
        {
            return;
        }
        // A resumed body may start routines, which adds to the running list; looping over a copy
        // keeps that from breaking the enumeration.
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            // The flag is read here because an earlier routine in this pass may have stopped this
            // one. The frame check allows one step per frame, so a routine started this frame
            // resumes in the next at the earliest.
            if (!routine.IsFinished && routine.LastStepFrame != runtime.Clock.FrameCount && IsDue(routine))
            {
                Advance(routine);
            }
        }
        snapshot.Clear();
        running.RemoveAll(static r => r.IsFinished);
    }

    private bool IsDue(Routine routine) => routine.Wait switch
    {
        RoutineWait.GameSeconds => runtime.Clock.TimeExact + 1e-9 >= routine.WaitUntil,
        RoutineWait.RealSeconds => runtime.Clock.RealTimeExact + 1e-9 >= routine.WaitUntil,
        RoutineWait.OtherRoutine => routine.WaitingFor is null || routine.WaitingFor.IsFinished,
        RoutineWait.Condition => routine.Condition is null || !routine.Condition.KeepWaiting,
        _ => true,
    };

    private void Advance(Routine routine)
    {
        routine.LastStepFrame = runtime.Clock.FrameCount;
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception error)
        {
            // An exception ends only this routine; the others still run.
            runtime.Log.Error($"{routine.Owner}: routine failed: {error.GetType().Name}: {error.Message}");
            more = false;
        }
        // A body can stop itself while running; its last yield is then ignored, so no nested
        // iterator is started.
        if (!more || routine.IsFinished)
        {
            routine.IsFinished = true;
            return;
        }
        SetWait(routine, routine.Body.Current);
    }

    private void SetWait(Routine routine, object? instruction)
    {
        routine.WaitingFor = null;
        routine.Condition = null;
        switch (instruction)
        {
            case WaitForGameSeconds game:
                routine.Wait = RoutineWait.GameSeconds;
                // Yielding 0.5 s at game time 10.0 gives 10.5. Game time stands still at time
                // scale 0, and so does this wait, unlike the real-time one.
                routine.WaitUntil = runtime.Clock.TimeExact + game.Seconds;
                break;
            case WaitForRealSeconds real:
                routine.Wait = RoutineWait.RealSeconds;
                routine.WaitUntil = runtime.Clock.RealTimeExact + real.Seconds;
                break;
            case Routine other:
                routine.Wait = RoutineWait.OtherRoutine;
                routine.WaitingFor = other;
                break;
            case IRoutineWait condition:
                routine.Wait = RoutineWait.Condition;
                routine.Condition = condition;
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.OtherRoutine;
                // The nested iterator becomes a routine of the same owner and takes its first step
                // now. Even if it finishes at once, the outer one resumes next frame.
                routine.WaitingFor = Start(routine.Owner, nested);
                break;
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}
