using System.Collections;

namespace Engine;

/// <summary>
/// A handle on a resumable routine. A routine ends when its steps run out, when it is stopped,
/// when its owner's object is deactivated or destroyed, or when a step throws.
/// </summary>
public sealed class Routine
{
    // The step list being run, and those it is nested in; most routines never nest, so the outer
    // levels are made only when one does.
    private IEnumerator? current;
    private List<IEnumerator>? outer;
    internal RoutineWait WaitKind;
    /// <summary>The scaled clock tick at which a timed wait ends.</summary>
    internal long WakeAt;
    // What a condition, routine or operation wait is on: one at a time, as WaitKind says, so one field (a
    // handle is made for every routine started, several a second).
    private object? waitTarget;
    internal Func<bool>? Condition { get => waitTarget as Func<bool>; set => waitTarget = value; }
    internal Routine? Awaited { get => waitTarget as Routine; set => waitTarget = value; }
    internal AsyncOperation? Operation { get => waitTarget as AsyncOperation; set => waitTarget = value; }

    /// <summary>The frame (or physics step) in which the routine began its current wait.</summary>
    internal long WaitingSince;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        current = steps;
    }

    public Component Owner { get; }

    /// <summary>Created but not started yet (see <see cref="Component.CreateRoutine"/>).</summary>
    public bool IsPending { get; private set; } = true;

    public bool IsRunning { get; private set; }

    public bool IsFinished => !IsPending && !IsRunning;

    public void Stop()
    {
        if (IsFinished) return;
        IsPending = false;
        IsRunning = false;
        current = null;
        outer?.Clear();
        Owner.Routines.Remove(this);
    }

    /// <summary>The steps run now: the innermost nested routine.</summary>
    internal IEnumerator CurrentSteps => current ?? throw new InvalidOperationException("The routine has no steps left.");

    internal void PushSteps(IEnumerator nested)
    {
        if (current != null) (outer ??= new List<IEnumerator>()).Add(current);
        current = nested;
    }

    /// <summary>Leaves the innermost steps; false when they were the outermost.</summary>
    internal bool PopSteps()
    {
        if (outer is not { Count: > 0 })
        {
            current = null;
            return false;
        }
        current = outer[^1];
        outer.RemoveAt(outer.Count - 1);
        return true;
    }

    internal void MarkStarted()
    {
        IsPending = false;
        IsRunning = true;
    }

    internal void Finish() => Stop();
}

internal enum RoutineWait
{
    None,
    PhysicsStep,
    Frame,
    Seconds,
    Condition,
    Routine,
    Operation,
    EndOfFrame,
}
