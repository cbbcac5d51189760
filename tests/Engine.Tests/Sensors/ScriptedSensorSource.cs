using Engine.Services.Sensors;

namespace Engine.Tests.Sensors;

/// <summary>A source that reads whatever the test last put in <see cref="Next"/>.</summary>
internal sealed class ScriptedSensorSource(SensorKinds available) : ISensorSource
{
    public SensorSample Next { get; set; }

    public SensorKinds Available => available;

    public SensorSample Read(double unscaledSeconds) => Next;
}
