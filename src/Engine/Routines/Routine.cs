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
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal AsyncOperation? Operation;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Stack.Push(steps);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Owner.Routines.Remove(this);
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
