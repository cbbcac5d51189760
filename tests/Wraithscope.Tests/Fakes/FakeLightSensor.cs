/*
 * Gives the light level the test sets, whether or not the inherited Enable was called.
 */
using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeLightSensor : FakeSensorDevice, ILightSensor
{
    public float LightLevel { get; set; }
}
