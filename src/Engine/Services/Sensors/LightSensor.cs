/*
 * Serves the light part of hub samples; SensorDevice stores what Pick returns.
 */
namespace Engine.Services.Sensors;

internal sealed class LightSensor(SensorHub hub) : SensorDevice<float>(hub, SensorKinds.Light), ILightSensor
{
    public float LightLevel => Value;

    protected override float Pick(SensorSample sample) => sample.LightLevel;
}
