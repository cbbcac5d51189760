/*
 * Truncates the double total to int; while disabled, the total stands still.
 */
namespace Engine.Services.Sensors;

internal sealed class StepCounter(SensorHub hub, SensorKind row) : SensorDevice(hub, row), IStepCounter
{
    public int StepCount => (int)Value();
}
