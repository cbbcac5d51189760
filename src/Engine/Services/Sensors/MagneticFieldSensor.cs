using System.Numerics;

namespace Engine.Services.Sensors;

internal sealed class MagneticFieldSensor(SensorHub hub) : SensorDevice(hub, SensorKinds.MagneticField), IMagneticFieldSensor
{
    public Vector3 MagneticField => VectorValue();
}
