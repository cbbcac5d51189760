namespace Platform.Camera;

/// <summary>A camera, video or painted scene that delivers frames (on a thread of its own unless it is clocked).</summary>
public interface IFrameSource : IDisposable
{
    /// <summary>Begins delivering into <paramref name="slot"/>; returns at once. Faults go to <see cref="FrameSlot.Fail"/>.</summary>
    void Start(FrameSlot slot);
}
