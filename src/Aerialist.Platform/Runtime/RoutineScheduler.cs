/*
 * Runs each routine's enumerator until it yields something to wait for, then parks the routine in
 * one of three lists by kind of wait. Begin and the Run methods both end in Advance, which calls
 * MoveNext and hands the yielded value to Schedule; Schedule records the wait on the routine
 * itself and queues it. A later Run call drains its list, and IsReady compares the recorded wait
 * with the clocks in Time. The frame and step counters must therefore have moved on before a
 * drain, or the routines waiting on them are just queued again.
 */
using System.Collections;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Platform.Runtime;

/// <summary>
/// Resumes routines at the points of the frame their waits name: physics steps, after Update, and the end
/// of the frame. Queues are swapped, not reallocated, so steady routines allocate nothing.
/// </summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private List<Routine> frameQueue = new(64);
    private List<Routine> fixedQueue = new(64);
    private List<Routine> endQueue = new(16);
    private List<Routine> spare = new(64);

    /// <summary>
    /// Includes routines stopped while queued, since they leave their list only when it is next
    /// drained.
    /// </summary>
    public int WaitingCount => frameQueue.Count + fixedQueue.Count + endQueue.Count;

    /// <summary>
    /// Runs the body at once, up to its first wait, before returning to the caller.
    /// </summary>
    public void Begin(Routine routine) => Advance(routine);

    /// <summary>Resumes routines waiting for a physics step; called once per step before the physics advances.</summary>
    public void RunFixedStep() => Drain(ref fixedQueue);

    /// <summary>Resumes routines waiting for a frame, a time or a condition; called after Update.</summary>
    public void RunFrame() => Drain(ref frameQueue);

    public void RunEndOfFrame() => Drain(ref endQueue);

    private void Drain(ref List<Routine> queue)
    {
        var processing = queue;
        // The swap comes before the loop because Schedule adds to the same field: a routine that
        // yields again lands in the new list and is not visited twice in this pass.
        queue = spare;
        for (var i = 0; i < processing.Count; i++)
        {
            var routine = processing[i];
            if (!routine.IsRunning)
                continue;
            if (IsReady(routine))
                Advance(routine);
            else
                queue.Add(routine);
        }
        processing.Clear();
        spare = processing;
    }

    private static bool IsReady(Routine routine)
    {
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
                // A routine that yields null in frame 5 has stamp 5, so a drain still in frame 5
                // keeps it and the one in frame 6 resumes it.
                return routine.WaitStamp < Time.FrameCount;
            case RoutineWait.FixedStep:
                return routine.WaitStamp < Time.FixedStepCount;
            case RoutineWait.EndOfFrame:
                // Needs no stamp, as the swap in Drain already holds back a routine that yields
                // this again during the pass.
                return true;
            case RoutineWait.ScaledSeconds:
                // The stamp test makes even a wait of zero seconds last until the next frame.
                return routine.WaitStamp < Time.FrameCount && Time.ScaledTimeAsDouble >= routine.WakeTime;
            case RoutineWait.RealSeconds:
                return routine.WaitStamp < Time.FrameCount && Time.RealtimeSinceStartupAsDouble >= routine.WakeTime;
            case RoutineWait.Condition:
                return routine.WaitStamp < Time.FrameCount && !routine.Condition!.KeepWaiting;
            default:
                return false;
        }
    }

    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            bool moved;
            try
            {
                moved = routine.Current.MoveNext();
            }
            catch (Exception exception)
            {
                // Ends the whole routine, enclosing enumerators included; they get no chance to
                // catch the exception.
                routine.Stop();
                engine.ReportException(routine.Owner, "routine", exception);
                return;
            }

            if (!moved)
            {
                // The enclosing enumerator resumes in this same pass, so finishing a nested one
                // costs no frame.
                if (routine.PopNested())
                    continue;
                routine.Stop();
                return;
            }

            if (Schedule(routine, routine.Current.Current))
                return;
        }
    }

    /// <summary>Queues the routine for what it yielded; false when it should continue at once (a nested enumerator).</summary>
    private bool Schedule(Routine routine, object? yielded)
    {
        switch (yielded)
        {
            case null:
                Queue(frameQueue, routine, RoutineWait.NextFrame, Time.FrameCount);
                return true;
            case WaitForFixedUpdate:
                Queue(fixedQueue, routine, RoutineWait.FixedStep, Time.FixedStepCount);
                return true;
            case WaitForEndOfFrame:
                Queue(endQueue, routine, RoutineWait.EndOfFrame, Time.FrameCount);
                return true;
            case WaitForSeconds wait:
                routine.WakeTime = Time.ScaledTimeAsDouble + wait.Seconds;
                Queue(frameQueue, routine, RoutineWait.ScaledSeconds, Time.FrameCount);
                return true;
            case WaitForSecondsRealtime wait:
                routine.WakeTime = Time.RealtimeSinceStartupAsDouble + wait.Seconds;
                Queue(frameQueue, routine, RoutineWait.RealSeconds, Time.FrameCount);
                return true;
            case CustomYieldInstruction condition:
                // A routine keeps others waiting while it is running, so one waiting for itself
                // would never wake.
                if (ReferenceEquals(condition, routine))
                {
                    Log.Error($"A routine of {routine.Owner.Name} waited for itself; it was stopped.");
                    routine.Stop();
                    return true;
                }
                routine.Condition = condition;
                Queue(frameQueue, routine, RoutineWait.Condition, Time.FrameCount);
                return true;
            case IEnumerator child:
                routine.PushNested(child);
                return false;
            default:
                // Any unrecognised value, such as a yielded number, waits one frame like null.
                Queue(frameQueue, routine, RoutineWait.NextFrame, Time.FrameCount);
                return true;
        }
    }

    private static void Queue(List<Routine> queue, Routine routine, RoutineWait wait, long stamp)
    {
        routine.Wait = wait;
        routine.WaitStamp = stamp;
        queue.Add(routine);
    }
}
