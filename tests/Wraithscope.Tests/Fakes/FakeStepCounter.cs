/*
 * Reports the step total a test sets, leaving enabling and its count to FakeSensorDevice.
 */
using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeStepCounter : FakeSensorDevice, IStepCounter
{
    public int StepCount { get; set; }

    public override SensorKinds Kind => SensorKinds.StepCounter;

    public override double Value(int component = 0) => StepCount;
}
