namespace Engine.Services.Sensors;

/// <summary>
/// A sensor device as a phone exposes it: it starts disabled, and its value only changes while it is enabled
/// (with the service's next update after enabling). A disabled device keeps the value it last read.
/// </summary>
public interface ISensorDevice
{
    /// <summary>Which kind of sensor it is (one flag).</summary>
    SensorKinds Kind { get; }

    bool Enabled { get; }
    void Enable();
    void Disable();

    /// <summary>One component of its last reading, in the unit of its <see cref="SensorKind"/>.</summary>
    double Value(int component = 0);
}
