namespace Engine.Services.Sensors;

internal sealed class StepCounter(SensorHub hub) : SensorDevice(hub, SensorKinds.StepCounter), IStepCounter
{
    public int StepCount => (int)Value();
}
