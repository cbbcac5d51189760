/*
 * Gives the step count the test sets; enabling neither resets nor advances it.
 */
using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

public sealed class FakeStepCounter : FakeSensorDevice, IStepCounter
{
    public int StepCount { get; set; }
}
