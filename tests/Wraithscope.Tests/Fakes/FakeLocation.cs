using Engine.Services.Location;

namespace Wraithscope.Tests.Fakes;

/// <summary>
/// A location service whose status after the start is scripted by the seconds since that start
/// (read from the clock the test gives it).
/// </summary>
public sealed class FakeLocation : ILocationService
{
    private readonly Func<double> clock;
    private readonly Func<double, LocationServiceStatus> statusAfter;
    private double? startedAt;

    public FakeLocation(Func<double> clock, Func<double, LocationServiceStatus> statusAfter, bool enabledByUser = true)
    {
        this.clock = clock;
        this.statusAfter = statusAfter;
        IsEnabledByUser = enabledByUser;
    }

    public bool IsEnabledByUser { get; }

    public List<(float Accuracy, float UpdateDistance)> Starts { get; } = new();

    public LocationServiceStatus Status =>
        startedAt is { } at ? statusAfter(clock() - at) : LocationServiceStatus.Stopped;

    public void Start(float desiredAccuracyInMeters, float updateDistanceInMeters)
    {
        Starts.Add((desiredAccuracyInMeters, updateDistanceInMeters));
        startedAt = clock();
    }

    public void Stop() => startedAt = null;
}
