namespace Engine.Services.Sensors;

internal sealed class StepCounter : SensorDevice<int>, IStepCounter
{
    public int StepCount => Value;
}
