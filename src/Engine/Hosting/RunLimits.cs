namespace Engine.Hosting;

/// <summary>
/// When a host's run stops and what it does on the way. <paramref name="Seconds"/> is the unscaled time
/// the world may advance in this run (--seconds headless, --quit-after in the window); null runs until
/// the window closes or the app quits. <paramref name="Capture"/> saves the window as it was shown at a
/// time of the run. <paramref name="Transport"/> steps the world at its own pace (and may swap it); the
/// seconds and the capture then count host time, the frames' own lengths.
/// </summary>
public sealed record RunLimits(double? Seconds = null, CaptureRequest? Capture = null, HostTransport? Transport = null)
{
    /// <summary>No limit: until the window closes or the app quits.</summary>
    public static RunLimits None { get; } = new();
}
