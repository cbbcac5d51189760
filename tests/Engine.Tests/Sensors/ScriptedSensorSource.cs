using Engine.Services.Sensors;

namespace Engine.Tests.Sensors;

/// <summary>A source that reads whatever the test last put in <see cref="Next"/>, and notes when it was read.</summary>
internal sealed class ScriptedSensorSource(SensorKinds available) : ISensorSource
{
    private readonly List<double> readTimes = new();

    public SensorSample Next { get; set; }

    public SensorKinds Available => available;

    public IReadOnlyList<double> ReadTimes => readTimes;

    public SensorSample Read(double unscaledSeconds)
    {
        readTimes.Add(unscaledSeconds);
        return Next;
    }
}
