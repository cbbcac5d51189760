using System.Numerics;

namespace Engine.Services.Sensors;

public interface IMagneticFieldSensor : ISensorDevice
{
    /// <summary>The field in microtesla along the device's x, y and z axes.</summary>
    Vector3 MagneticField { get; }
}
