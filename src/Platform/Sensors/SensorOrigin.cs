namespace Platform.Sensors;

/// <summary>Where one kind of reading comes from, as the source badge names it.</summary>
public enum SensorOrigin
{
    /// <summary>The simulated room.</summary>
    Simulated,

    /// <summary>A recorded trace played back.</summary>
    Replay,

    /// <summary>This machine's own sensor (Linux IIO).</summary>
    Sensor,

    /// <summary>A phone on the local network.</summary>
    Phone,

    /// <summary>Worked out from something else (the light from the camera picture).</summary>
    Estimate,

    /// <summary>Nothing: absent, or its permission refused.</summary>
    Off,
}
