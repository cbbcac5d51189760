/*
 * Takes x, y and z from one reading; the row needs three components.
 */
using System.Numerics;

namespace Engine.Services.Sensors;

internal sealed class MagneticFieldSensor(SensorHub hub, SensorKind row) : SensorDevice(hub, row), IMagneticFieldSensor
{
    public Vector3 MagneticField => VectorValue();
}
