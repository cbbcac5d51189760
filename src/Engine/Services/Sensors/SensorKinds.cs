namespace Engine.Services.Sensors;

/// <summary>Which kinds of sensor a source can deliver.</summary>
[Flags]
public enum SensorKinds
{
    None = 0,
    Light = 1,
    StepCounter = 2,
    MagneticField = 4,
}
