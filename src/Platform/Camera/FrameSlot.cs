namespace Platform.Camera;

/// <summary>
/// Where a capture thread leaves its newest frame for the main thread. Older frames that were never
/// taken are dropped, so a slow frame loop uploads only the newest picture and never falls behind.
/// </summary>
public sealed class FrameSlot
{
    private readonly object gate = new();
    private CameraFrame? newest;
    private long sequence;
    private string? failure;

    /// <summary>Called from the capture thread.</summary>
    public void Publish(CameraFrame frame)
    {
        lock (gate)
        {
            newest = frame;
            sequence++;
        }
    }

    /// <summary>The source stopped for good; the message says why.</summary>
    public void Fail(string message)
    {
        lock (gate) failure ??= message;
    }

    // Asked every frame on the main thread: set once, so a fresh read needs no lock.
    public string? Failure => Volatile.Read(ref failure);

    /// <summary>The newest frame if it is newer than <paramref name="seen"/>, which is moved on.</summary>
    public bool TryTakeNewer(ref long seen, out CameraFrame frame)
    {
        // Most frames of the loop come between two pictures: nothing new, so no lock.
        if (Volatile.Read(ref sequence) == seen)
        {
            frame = null!;
            return false;
        }
        lock (gate)
        {
            frame = newest!;
            if (newest is null || sequence == seen) return false;
            seen = sequence;
            return true;
        }
    }
}
