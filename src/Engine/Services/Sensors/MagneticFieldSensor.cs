using System.Numerics;

namespace Engine.Services.Sensors;

internal sealed class MagneticFieldSensor(SensorHub hub) : SensorDevice(hub, SensorKinds.MagneticField), IMagneticFieldSensor
{
    public Vector3 MagneticField => new((float)Value(0), (float)Value(1), (float)Value(2));
}
