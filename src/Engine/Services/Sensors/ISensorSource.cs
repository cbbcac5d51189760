namespace Engine.Services.Sensors;

/// <summary>
/// Where sensor values come from: a simulator, a recorded trace, real hardware, or a test's script.
/// <see cref="SensorHub"/> turns a source into phone-like devices.
/// </summary>
public interface ISensorSource
{
    /// <summary>The kinds this source delivers; fixed for its lifetime.</summary>
    SensorKinds Available { get; }

    /// <summary>Advances to the given unscaled time (seconds, called with non-decreasing times, once per
    /// frame) and returns what the sensors read then.</summary>
    SensorSample Read(double unscaledSeconds);
}
