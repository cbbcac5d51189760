namespace Platform.Camera;

/// <summary>
/// A source that makes its frames on the main thread, on the world's clock, so a headless run gets the
/// same frames at the same moments every time.
/// </summary>
public interface IClockedFrameSource : IFrameSource
{
    /// <summary>Called once a frame with the world's unscaled seconds; publishes the frames that are due.</summary>
    void Advance(double seconds);
}
