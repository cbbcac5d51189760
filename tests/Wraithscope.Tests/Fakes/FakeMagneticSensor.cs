/*
 * Gives the magnetic field the test sets, whether or not the sensor is enabled.
 */
using System.Numerics;
using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeMagneticSensor : FakeSensorDevice, IMagneticFieldSensor
{
    public Vector3 MagneticField { get; set; }
}
