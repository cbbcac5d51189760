using System.Numerics;

namespace Engine.Services.Sensors;

internal sealed class MagneticFieldSensor : SensorDevice<Vector3>, IMagneticFieldSensor
{
    public Vector3 MagneticField => Value;
}
