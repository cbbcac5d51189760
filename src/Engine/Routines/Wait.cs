namespace Engine;

/// <summary>
/// What a routine may yield. Anything else (apart from null, which waits one frame, a nested
/// <see cref="System.Collections.IEnumerator"/>, a <see cref="Routine"/> handle and an
/// <see cref="AsyncOperation"/>) is an error that ends the routine.
/// </summary>
public abstract class Wait
{
    /// <summary>Until the next physics step (after its per-step call-ins and trigger contacts).</summary>
    public static readonly Wait PhysicsStep = new WaitForPhysicsStep();

    /// <summary>Until the next frame, after its per-frame call-ins.</summary>
    public static readonly Wait Frame = new WaitForFrame();

    /// <summary>Until the current frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new WaitForEndOfFrame();

    /// <summary>A number of seconds of scaled time; stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitForSeconds(seconds);

    /// <summary>Until a condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    private protected Wait() { }
}

public sealed class WaitForPhysicsStep : Wait { internal WaitForPhysicsStep() { } }

public sealed class WaitForFrame : Wait { internal WaitForFrame() { } }

public sealed class WaitForEndOfFrame : Wait { internal WaitForEndOfFrame() { } }

/// <summary>A timed wait; a routine may keep one and yield it again.</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => Duration = seconds;

    public float Duration { get; }
}

public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
