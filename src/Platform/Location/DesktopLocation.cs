using Engine.Services.Location;

namespace Platform.Location;

/// <summary>
/// The location service on the desktop: no position, only the statuses a phone goes through. A start
/// initialises for <see cref="FixSeconds"/> (or <see cref="SlowFixSeconds"/>) of unscaled time and then
/// runs; with location off it fails at once. Time comes only from <see cref="Update"/>.
/// </summary>
public sealed class DesktopLocation : ILocationService
{
    public const double FixSeconds = 1;
    public const double SlowFixSeconds = 60;

    private double now, startedAt;

    public DesktopLocation(LocationMode mode) => Mode = mode;

    public LocationMode Mode { get; }

    public bool IsEnabledByUser => Mode != LocationMode.Off;

    public LocationServiceStatus Status { get; private set; } = LocationServiceStatus.Stopped;

    /// <summary>Starting again while starting or running changes nothing; after a stop or a failure it starts afresh.</summary>
    public void Start(float desiredAccuracyInMeters, float updateDistanceInMeters)
    {
        if (Status is LocationServiceStatus.Initializing or LocationServiceStatus.Running) return;
        if (!IsEnabledByUser)
        {
            Status = LocationServiceStatus.Failed;
            return;
        }
        Status = LocationServiceStatus.Initializing;
        startedAt = now;
    }

    public void Stop() => Status = LocationServiceStatus.Stopped;

    /// <summary>Advances to the given unscaled time (seconds, non-decreasing), once per frame.</summary>
    public void Update(double unscaledSeconds)
    {
        now = Math.Max(now, unscaledSeconds);
        double wait = Mode == LocationMode.Slow ? SlowFixSeconds : FixSeconds;
        if (Status == LocationServiceStatus.Initializing && now - startedAt >= wait - 1e-9)
            Status = LocationServiceStatus.Running;
    }
}
