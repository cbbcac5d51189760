namespace Engine.Services.Location;

/// <summary>The location service, needed for a heading relative to geographic north.</summary>
public interface ILocationService
{
    /// <summary>Whether the user allows location services.</summary>
    bool IsEnabledByUser { get; }

    LocationServiceStatus Status { get; }

    void Start(float desiredAccuracyInMeters, float updateDistanceInMeters);

    void Stop();
}
