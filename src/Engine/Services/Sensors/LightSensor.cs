/*
 * Narrows the reading's first component to float; zero before any reading.
 */
namespace Engine.Services.Sensors;

internal sealed class LightSensor(SensorHub hub, SensorKind row) : SensorDevice(hub, row), ILightSensor
{
    public float LightLevel => (float)Value();
}
