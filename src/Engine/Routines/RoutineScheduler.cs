using System.Collections;

namespace Engine;

/// <summary>
/// Steps resumable routines at their moments of the frame: after physics steps, after the
/// per-frame call-ins (frames, timed waits, conditions, nested routines, operations) and at the
/// end of the frame. Routines resume in the order in which they began to wait.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private List<Routine> physicsWaiters = new();
    private List<Routine> frameWaiters = new();
    private List<Routine> endOfFrameWaiters = new();
    private List<Routine> spare = new();

    private enum Moment { PhysicsStep, Frame, EndOfFrame }

    // Timed waits' lengths in ticks: routines wait the same few lengths over and over, and working one
    // out weighs up to dozens of candidates. Emptied when full, for routines that wait random lengths.
    private const int MaxKnownWaits = 256;
    private readonly Dictionary<float, long> waitTicks = new();

    public RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines still running; one stopped between frames leaves its wait list only when next checked, so it is not counted.</summary>
    public int RunningCount => CountRunning(physicsWaiters) + CountRunning(frameWaiters) + CountRunning(endOfFrameWaiters);

    private static int CountRunning(List<Routine> list)
    {
        int n = 0;
        foreach (var routine in list)
            if (routine.IsRunning) n++;
        return n;
    }

    public Routine Create(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return new Routine(owner, steps);
    }

    public Routine Start(Component owner, IEnumerator steps) => Run(Create(owner, steps));

    /// <summary>Starts a routine made by <see cref="Create"/>; its first step runs at once.</summary>
    public Routine Run(Routine routine)
    {
        if (!routine.IsPending) throw new InvalidOperationException("This routine has already been started or stopped.");
        var owner = routine.Owner;
        routine.MarkStarted();
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            world.Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            routine.Finish();
            return routine;
        }
        owner.Routines.Add(routine);
        Advance(routine);
        return routine;
    }

    // A wait begun during a step or frame is for the next one, even when the resume phase of the
    // current one is still to come (a frame wait begun in Update must not resume right after it).
    public void ResumePhysicsWaiters() => Resume(ref physicsWaiters, Moment.PhysicsStep);

    public void ResumeFrameWaiters() => Resume(ref frameWaiters, Moment.Frame);

    public void ResumeEndOfFrameWaiters() => Resume(ref endOfFrameWaiters, Moment.EndOfFrame);

    private bool IsReady(Routine r, Moment moment, long now) => moment switch
    {
        Moment.PhysicsStep => r.WaitingSince < world.Time.PhysicsStepCount,
        Moment.Frame => r.WaitingSince < world.Time.FrameCount && IsReady(r, now),
        _ => true,
    };

    private bool IsReady(Routine r, long now) => r.WaitKind switch
    {
        RoutineWait.Frame => true,
        RoutineWait.Seconds => now >= r.WakeAt,
        RoutineWait.Condition => Evaluate(r),
        RoutineWait.Routine => r.Awaited is not { IsRunning: true },
        RoutineWait.Operation => r.Operation!.IsDone,
        _ => true,
    };

    private bool Evaluate(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            world.ReportException(r.Owner, "routine condition", e);
            r.Finish();
            return false;
        }
    }

    /// <summary>Resumes the ready routines of one list; those that wait again are queued anew.</summary>
    private void Resume(ref List<Routine> list, Moment moment)
    {
        if (list.Count == 0) return;
        var current = list;
        list = spare;
        // Nothing resumed here moves the scaled clock, so it is read once.
        long now = world.Time.ScaledTicks;
        foreach (var routine in current)
        {
            if (!routine.IsRunning) continue;
            if (IsReady(routine, moment, now)) Advance(routine);
            else if (routine.IsRunning) list.Add(routine);
        }
        current.Clear();
        spare = current;
    }

    private long WaitTicks(float seconds)
    {
        if (waitTicks.TryGetValue(seconds, out long ticks)) return ticks;
        if (waitTicks.Count >= MaxKnownWaits) waitTicks.Clear();
        ticks = GameTime.ToTicks(seconds);
        waitTicks[seconds] = ticks;
        return ticks;
    }

    /// <summary>Runs steps until the routine waits or ends.</summary>
    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            var top = routine.CurrentSteps;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportException(routine.Owner, "routine", e);
                routine.Finish();
                return;
            }
            if (!routine.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                if (!routine.PopSteps())
                {
                    routine.Finish();
                    return;
                }
                continue;
            }
            if (Park(routine, top.Current)) return;
        }
    }

    /// <summary>Queues the routine for what it yielded; false when it should continue at once (a nested routine).</summary>
    private bool Park(Routine routine, object? yielded)
    {
        routine.Condition = null;
        routine.Awaited = null;
        routine.Operation = null;
        routine.WaitingSince = yielded is WaitForPhysicsStep ? world.Time.PhysicsStepCount : world.Time.FrameCount;
        switch (yielded)
        {
            case null:
            case WaitForFrame:
                routine.WaitKind = RoutineWait.Frame;
                frameWaiters.Add(routine);
                return true;
            case WaitForPhysicsStep:
                routine.WaitKind = RoutineWait.PhysicsStep;
                physicsWaiters.Add(routine);
                return true;
            case WaitForEndOfFrame:
                routine.WaitKind = RoutineWait.EndOfFrame;
                endOfFrameWaiters.Add(routine);
                return true;
            case WaitForSeconds seconds:
                routine.WaitKind = RoutineWait.Seconds;
                routine.WakeAt = world.Time.ScaledTicks + WaitTicks(seconds.Duration);
                frameWaiters.Add(routine);
                return true;
            case WaitUntil until:
                routine.WaitKind = RoutineWait.Condition;
                routine.Condition = until.Condition;
                if (Evaluate(routine)) return false;
                if (routine.IsRunning) frameWaiters.Add(routine);
                return true;
            case Routine other:
                if (!other.IsRunning) return false;
                routine.WaitKind = RoutineWait.Routine;
                routine.Awaited = other;
                frameWaiters.Add(routine);
                return true;
            case AsyncOperation operation:
                if (operation.IsDone) return false;
                routine.WaitKind = RoutineWait.Operation;
                routine.Operation = operation;
                frameWaiters.Add(routine);
                return true;
            case IEnumerator nested:
                routine.PushSteps(nested);
                return false;
            default:
                world.ReportException(routine.Owner, "routine",
                    new InvalidOperationException($"A routine yielded {yielded.GetType().Name}, which is not a wait the engine knows."));
                routine.Finish();
                return true;
        }
    }
}
