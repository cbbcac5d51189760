/*
 * Step-counting sensor device: Pick takes the running total from a sample, and StepCount returns
 * the inherited Value.
 */
namespace Engine.Services.Sensors;

internal sealed class StepCounter(SensorHub hub) : SensorDevice<int>(hub, SensorKinds.StepCounter), IStepCounter
{
    public int StepCount => Value;

    protected override int Pick(SensorSample sample) => sample.StepCount;
}
