namespace Engine.Hosting;

/// <summary>
/// When a host's run stops and what it does on the way. <paramref name="Seconds"/> is the unscaled time
/// the world may advance in this run (--seconds headless, --quit-after in the window); null runs until
/// the window closes or the app quits. <paramref name="Capture"/> saves the window as it was shown at a
/// time of the run.
/// </summary>
public sealed record RunLimits(double? Seconds = null, CaptureRequest? Capture = null)
{
    /// <summary>No limit: until the window closes or the app quits.</summary>
    public static RunLimits None { get; } = new();
}
