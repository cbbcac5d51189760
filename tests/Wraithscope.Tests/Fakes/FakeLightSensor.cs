/*
 * Reports the light level a test sets, leaving enabling and its count to FakeSensorDevice.
 */
using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeLightSensor : FakeSensorDevice, ILightSensor
{
    public float LightLevel { get; set; }

    public override SensorKinds Kind => SensorKinds.Light;

    public override double Value(int component = 0) => LightLevel;
}
