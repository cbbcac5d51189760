using System.Collections;

namespace Engine;

/// <summary>
/// A handle on a resumable routine. A routine ends when its steps run out, when it is stopped,
/// when its owner's object is deactivated or destroyed, or when a step throws.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineWait WaitKind;
    /// <summary>The scaled clock tick at which a timed wait ends.</summary>
    internal long WakeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal AsyncOperation? Operation;

    /// <summary>The frame (or physics step) in which the routine began its current wait.</summary>
    internal long WaitingSince;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Stack.Push(steps);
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
        Stack.Clear();
        Owner.Routines.Remove(this);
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
