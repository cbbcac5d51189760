/*
 * Serves the magnetic part of hub samples, which SensorDevice stores through Pick.
 */
using System.Numerics;

namespace Engine.Services.Sensors;

internal sealed class MagneticFieldSensor(SensorHub hub) : SensorDevice<Vector3>(hub, SensorKinds.MagneticField), IMagneticFieldSensor
{
    /// <summary>
    /// Zero vector until the enabled device takes its first sample.
    /// </summary>
    public Vector3 MagneticField => Value;

    protected override Vector3 Pick(SensorSample sample) => sample.MagneticField;
}
