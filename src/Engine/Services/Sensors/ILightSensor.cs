namespace Engine.Services.Sensors;

public interface ILightSensor : ISensorDevice
{
    /// <summary>Illuminance in lux.</summary>
    float LightLevel { get; }
}
