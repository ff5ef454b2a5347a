/*
 * Advances enumerators from Start, which takes the first step, and then from RunFrame and
 * RunEndOfFrame. Step moves an enumerator on and hands what it yields to Schedule, which either
 * lets it continue at once or records a wait on its RoutineHandle and lists it. RunFrame polls
 * frame, time, task and custom waits; a wait on a child is not polled, because Finish steps the
 * waiters directly. Normal ends, exceptions and stops all go through Finish, which also keeps the
 * owner's routine count balanced.
 */
using System.Collections;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// Steps routines. A yield of null resumes in the next frame's routine phase; waits on frames and seconds
/// are exact to the frame; a yielded routine or enumerator makes the caller wait for it and resume as soon
/// as it ends, in the same frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameTime _time;
    /// <summary>
    /// Holds each routine that has had to wait, once, including those waiting for the end of the
    /// frame or for a child. Ended handles stay until RunFrame sweeps them, so readers must check
    /// IsDone.
    /// </summary>
    private readonly List<RoutineHandle> _active = [];
    private readonly List<RoutineHandle> _endOfFrame = [];
    private readonly List<RoutineHandle> _endOfFrameRunning = [];

    internal RoutineScheduler(FrameTime time) => _time = time;

    /// <summary>Routines that have not ended.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var routine in _active)
            {
                if (!routine.IsDone)
                    count++;
            }
            return count;
        }
    }

    public RoutineHandle Start(IEnumerator routine, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner is not null && !owner.IsAlive())
            throw new InvalidOperationException(
                $"Cannot start a routine on destroyed {owner.GetType().Name}."
            );
        if (owner is not null && !owner.Node.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: the node of {owner} is inactive.");
            // An ended handle instead of null lets a caller yield the result safely: Schedule sees
            // IsDone and goes on at once.
            return RoutineHandle.Finished();
        }
        // Code up to the first wait runs inside this call, so the returned handle may already be
        // done.
        var handle = Create(routine, owner);
        Step(handle);
        return handle;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle is null || handle.IsDone)
            return;
        // Set before the child is stopped, because finishing the child would otherwise step this
        // routine once more as its waiter.
        handle.WasStopped = true;
        if (handle.Child is { } child)
            Stop(child);
        Finish(handle);
    }

    public void StopAllOwnedBy(Behaviour owner)
    {
        // Mark first, so that a waiting parent is not resumed by its stopped child.
        foreach (var routine in _active)
        {
            if (routine.Owner == owner && !routine.IsDone)
                routine.WasStopped = true;
        }
        foreach (var routine in _endOfFrame)
        {
            if (routine.Owner == owner)
                routine.WasStopped = true;
        }
        // Finish can step waiters of other owners, and those may start routines that grow the
        // list. An index loop tolerates that where foreach would throw.
        for (var i = 0; i < _active.Count; i++)
        {
            var routine = _active[i];
            if (routine.Owner == owner && !routine.IsDone)
                Finish(routine);
        }
        for (var i = 0; i < _endOfFrame.Count; i++)
        {
            var routine = _endOfFrame[i];
            if (routine.Owner == owner && !routine.IsDone)
                Finish(routine);
        }
    }

    internal void RunFrame()
    {
        // Routines added during the loop have already had their first step, so they are left for
        // the next frame. Removal comes after the loop to keep the indexes valid.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _active[i];
            if (routine.IsDone || !IsReady(routine))
                continue;
            Step(routine);
        }
        _active.RemoveAll(static r => r.IsDone);
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
            return;
        // Moved to a second list so that a routine yielding WaitEndOfFrame again lands in the
        // emptied one and runs next frame, not in this loop.
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var routine in _endOfFrameRunning)
        {
            if (!routine.IsDone)
                Step(routine);
        }
        _endOfFrameRunning.Clear();
    }

    private bool IsReady(RoutineHandle routine, bool ignoreFrame = false)
    {
        // Also stops a second step in one frame: a routine resumed by its child and then yielding
        // null is skipped when RunFrame reaches it.
        if (!ignoreFrame && _time.FrameCount < routine.ResumeFrame)
            return false;
        switch (routine.Wait)
        {
            case RoutineWait.ScaledTime:
                return _time.ElapsedTime >= routine.ResumeTime;
            case RoutineWait.RealTime:
                return _time.UnscaledTime >= routine.ResumeTime;
            case RoutineWait.Custom:
                try
                {
                    return !routine.Custom!.KeepWaiting;
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, "Routine wait");
                    Finish(routine);
                    return false;
                }
            case RoutineWait.Task:
                return routine.Task!.IsCompleted;
            // These two are resumed from elsewhere, by Finish and RunEndOfFrame.
            case RoutineWait.Child:
            case RoutineWait.EndOfFrame:
                return false;
            default:
                return true;
        }
    }

    private void Step(RoutineHandle routine)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = routine.Enumerator!.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Exception(
                    exception,
                    routine.Owner is null ? "Routine" : $"Routine of {routine.Owner}"
                );
                // Routines waiting on this one are resumed as after a normal end; the exception is
                // logged and not passed to them.
                Finish(routine);
                return;
            }
            // The routine may have stopped itself (or been stopped) during the step.
            if (routine.IsDone)
                return;
            if (routine.Owner is { } owner && (!owner.IsAlive() || !owner.Node.ActiveInHierarchy))
            {
                routine.WasStopped = true;
                Finish(routine);
                return;
            }
            if (!moved)
            {
                Finish(routine);
                return;
            }
            if (!Schedule(routine, routine.Enumerator.Current))
                return;
        }
    }

    /// <summary>Sets up the wait for a yielded value; true when the routine can go on at once.</summary>
    private bool Schedule(RoutineHandle routine, object? yielded)
    {
        var nextFrame = _time.FrameCount + 1;
        routine.ResumeFrame = nextFrame;
        routine.Custom = null;
        routine.Task = null;
        routine.Child = null;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.Frame;
                break;
            case WaitFrames frames:
                routine.Wait = RoutineWait.Frame;
                // At frame 10, a wait of 3 resumes in frame 13; zero or a negative number counts
                // as 1 and resumes in frame 11.
                routine.ResumeFrame = _time.FrameCount + Math.Max(1, frames.Frames);
                break;
            case WaitSeconds seconds:
                routine.Wait = RoutineWait.ScaledTime;
                // Yielded at 10.0 with 0.5 seconds, it resumes in the first later frame whose time
                // is at least 10.5. Zero seconds still waits for the next frame, through
                // ResumeFrame.
                routine.ResumeTime = _time.ElapsedTime + seconds.Seconds;
                break;
            case WaitSecondsRealtime seconds:
                routine.Wait = RoutineWait.RealTime;
                routine.ResumeTime = _time.UnscaledTime + seconds.Seconds;
                break;
            case WaitEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                _endOfFrame.Add(routine);
                EnsureListed(routine);
                return false;
            case CustomWait custom:
                // Asked at once: a wait that is already over does not cost a frame.
                routine.Wait = RoutineWait.Custom;
                routine.Custom = custom;
                if (!IsReady(routine, ignoreFrame: true))
                    break;
                // Asking KeepWaiting runs foreign code that may have stopped this routine.
                return !routine.IsDone;
            case Task task:
                // Faulted and cancelled tasks count as completed too, so the routine must inspect
                // the task to learn how it ended.
                if (task.IsCompleted)
                    return true;
                routine.Wait = RoutineWait.Task;
                routine.Task = task;
                break;
            case RoutineHandle other:
                if (other.IsDone)
                    return true;
                WaitFor(routine, other);
                return false;
            case IEnumerator nested:
                var child = Create(nested, routine.Owner);
                // Stepped at once, so a nested enumerator that never has to wait costs its parent
                // no frame.
                Step(child);
                if (child.IsDone)
                    return true;
                WaitFor(routine, child);
                return false;
            default:
                // A yielded value of any other type waits one frame, like null.
                routine.Wait = RoutineWait.Frame;
                break;
        }
        EnsureListed(routine);
        return false;
    }

    private static RoutineHandle Create(IEnumerator enumerator, Behaviour? owner)
    {
        if (owner is not null)
            owner._routineCount++;
        return new RoutineHandle(enumerator, owner);
    }

    private void WaitFor(RoutineHandle routine, RoutineHandle other)
    {
        // Linked both ways: Stop follows Child downwards, Finish follows Waiters upwards.
        routine.Wait = RoutineWait.Child;
        routine.Child = other;
        (other.Waiters ??= []).Add(routine);
        EnsureListed(routine);
    }

    private void EnsureListed(RoutineHandle routine)
    {
        // A second entry would let RunFrame visit the routine twice.
        if (routine.Listed)
            return;
        routine.Listed = true;
        _active.Add(routine);
    }

    private void Finish(RoutineHandle routine)
    {
        if (routine.IsDone)
            return;
        // Set before anything else runs, so a nested call for the same routine returns early and
        // the owner's count drops only once.
        routine.IsDone = true;
        if (routine.Owner is { } owner)
            owner._routineCount--;
        if (routine.Wait == RoutineWait.EndOfFrame)
            _endOfFrame.Remove(routine);
        var waiters = routine.Waiters;
        if (waiters is null)
            return;
        routine.Waiters = null;
        foreach (var waiter in waiters)
        {
            // Skips waiters that were stopped or that StopAllOwnedBy has marked but not yet
            // finished.
            if (waiter.IsDone || waiter.WasStopped || waiter.Child != routine)
                continue;
            waiter.Child = null;
            waiter.Wait = RoutineWait.None;
            // Ends travel up a chain in one call: if A waits for B and B for C, the end of C steps
            // B, and if B then ends, A is stepped too.
            Step(waiter);
        }
    }
}
