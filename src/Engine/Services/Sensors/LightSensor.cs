namespace Engine.Services.Sensors;

internal sealed class LightSensor : SensorDevice<float>, ILightSensor
{
    public float LightLevel => Value;
}
