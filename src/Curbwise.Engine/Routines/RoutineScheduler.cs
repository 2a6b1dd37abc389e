/*
 * Drives coroutine-style bodies without threads: a started body runs at once inside the caller
 * until its first wait, then the frame loop resumes it. Step advances a body and Park turns each
 * yielded object into a wait kind plus a due time, frame or condition, which IsDue tests on later
 * passes. Each frame needs ResumeFrameWaits first and ResumeEndOfFrame last, since only the latter
 * removes finished routines from the shared list. Until then they stay in place, marked done, so
 * loops over the list keep their indexes.
 */
using System.Collections;

namespace Curbwise.Engine.Routines;

/// <summary>Runs the routines of all behaviours and resumes them at their frame phases.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _running = [];
    private readonly GameClock _clock;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>True while the end-of-frame phase runs, so a new end-of-frame wait goes to the next frame.</summary>
    internal bool InEndOfFrame { get; set; }

    public int Count => _running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // A refused start still returns a routine, already finished, so a caller that yields
            // it continues at once.
            Logging.Log.Warning($"[Routine]: '{owner.GameObject.Name}' is inactive, {owner.GetType().Name} cannot start a routine");
            routine.Finish();
            return routine;
        }
        // Counted and listed before the first step, because a body that ends or fails in that step
        // goes through Stop, which takes the count back down.
        owner.RoutineCount++;
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        // Keeps the owner's count from dropping twice for one routine.
        if (routine.IsDone)
            return;
        routine.Owner.RoutineCount--;
        routine.Finish();
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
            return;
        // Stop only marks routines and leaves the list alone, so this enumeration stays valid.
        foreach (Routine r in _running)
        {
            if (r.Owner == owner)
                Stop(r);
        }
    }

    /// <summary>Resumes routines waiting for the next frame, a due time, a condition or another routine.</summary>
    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame()
    {
        InEndOfFrame = true;
        Resume(endOfFrame: true);
        InEndOfFrame = false;
        _running.RemoveAll(static r => r.IsDone);
    }

    private void Resume(bool endOfFrame)
    {
        // The count is taken up front: routines started during the pass are appended and have
        // already run to their first wait.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            if (!r.IsDone && IsDue(r, endOfFrame))
                Step(r);
        }
    }

    private bool IsDue(Routine r, bool endOfFrame)
    {
        // A wait of zero seconds parked in frame 10 has ResumeFrame 11, so it still skips the rest
        // of frame 10.
        if (_clock.FrameCount < r.ResumeFrame)
            return false;
        // Order matters: the second arm shuts out every other wait kind during the end-of-frame
        // pass.
        return r.Wait switch
        {
            RoutineWait.EndOfFrame => endOfFrame,
            _ when endOfFrame => false,
            RoutineWait.NextFrame => true,
            RoutineWait.GameSeconds => _clock.GameTime >= r.DueTime,
            RoutineWait.RealSeconds => _clock.RealTime >= r.DueTime,
            RoutineWait.Condition => r.Condition!() == r.ConditionValue,
            RoutineWait.OtherRoutine => r.Awaited!.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs a routine up to its next wait.</summary>
    private void Step(Routine r)
    {
        while (!r.IsDone)
        {
            bool moved;
            try
            {
                moved = r.Top.MoveNext();
            }
            catch (Exception e)
            {
                Logging.Log.Error($"[Routine]: {r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}' failed: {e}");
                Stop(r);
                return;
            }
            // The body may have stopped its own routine while running; its stack is then empty and
            // Top would throw.
            if (r.IsDone)
                return;
            if (!moved)
            {
                // When a nested body ends, the loop goes straight on with the body that yielded
                // it, in the same frame.
                if (!r.Pop())
                {
                    Stop(r);
                    ResumeAwaiters(r);
                    return;
                }
                continue;
            }
            if (Park(r, r.Top.Current))
                return;
        }
    }

    /// <summary>Routines waiting for one that just finished go on in the same frame.</summary>
    private void ResumeAwaiters(Routine finished)
    {
        // Reached only when a body runs to its end; awaiters of a stopped or failed routine go on
        // when IsDue next sees it done.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine w = _running[i];
            if (!w.IsDone && w.Wait == RoutineWait.OtherRoutine && w.Awaited == finished)
                Step(w);
        }
    }

    /// <summary>Records what the routine waits for; false when it continues at once (a nested body).</summary>
    private bool Park(Routine r, object? instruction)
    {
        int next = _clock.FrameCount + 1;
        switch (instruction)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                r.ResumeFrame = next;
                return true;
            case WaitForSeconds w:
                r.Wait = RoutineWait.GameSeconds;
                r.DueTime = _clock.GameTime + w.Seconds;
                r.ResumeFrame = next;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealSeconds;
                r.DueTime = _clock.RealTime + w.Seconds;
                r.ResumeFrame = next;
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                // Parked during Update of frame 10, this resumes at the end of frame 10; parked
                // during that end phase, it waits for frame 11.
                r.ResumeFrame = InEndOfFrame ? next : _clock.FrameCount;
                return true;
            case WaitUntil w:
                r.Wait = RoutineWait.Condition;
                r.Condition = w.Condition;
                r.ConditionValue = w.Expected;
                r.ResumeFrame = next;
                return true;
            case Routine other:
                if (other.IsDone)
                    return false;
                r.Wait = RoutineWait.OtherRoutine;
                r.Awaited = other;
                r.ResumeFrame = _clock.FrameCount;
                return true;
            case IEnumerator nested:
                r.Push(nested);
                return false;
            default:
                // Any other yielded object counts as a one-frame wait.
                r.Wait = RoutineWait.NextFrame;
                r.ResumeFrame = next;
                return true;
        }
    }
}
