using System.Numerics;
using Engine.Services.Sensors;
using TestSupport;

namespace Engine.Tests.Sensors;

/// <summary>A deferred source whose reading at a time is that time in lux and a field along x; it counts the readings it makes.</summary>
internal sealed class DeferredScriptedSource : IDeferredSensorSource
{
    private double time;

    public SensorKinds Available => SensorKinds.Light | SensorKinds.MagneticField;

    public int ReadingsMade { get; private set; }

    public SensorSample Read(double unscaledSeconds)
    {
        Advance(unscaledSeconds);
        return MakeReading();
    }

    public void Advance(double unscaledSeconds) => time = unscaledSeconds;

    public SensorSample MakeReading()
    {
        ReadingsMade++;
        return Readings.Of((float)time, 0, new Vector3((float)time, 0, 0));
    }
}
