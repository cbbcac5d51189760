namespace Engine.Services.Sensors;

internal sealed class LightSensor(SensorHub hub) : SensorDevice(hub, SensorKinds.Light), ILightSensor
{
    public float LightLevel => (float)Value();
}
