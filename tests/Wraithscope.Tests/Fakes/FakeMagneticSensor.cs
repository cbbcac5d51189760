/*
 * Reports the field vector a test sets, through the property or by component.
 */
using System.Numerics;
using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeMagneticSensor : FakeSensorDevice, IMagneticFieldSensor
{
    public Vector3 MagneticField { get; set; }

    public override SensorKinds Kind => SensorKinds.MagneticField;

    /// <summary>
    /// 0, 1 and 2 pick X, Y and Z; other indexes throw.
    /// </summary>
    public override double Value(int component = 0) => MagneticField[component];
}
