using Engine.Services.Sensors;

namespace Wraithscope.Tests.Fakes;

/// <summary>A device whose reading the test sets; it counts how often it was enabled (once per sampling pass).</summary>
public abstract class FakeSensorDevice : ISensorDevice
{
    public abstract SensorKinds Kind { get; }

    public abstract double Value(int component = 0);

    public bool Enabled { get; private set; }

    /// <summary>A device that stays off whatever it is told, as a broken sensor would.</summary>
    public bool RefusesToEnable { get; set; }

    public int EnableCount { get; private set; }

    public void Enable()
    {
        EnableCount++;
        if (!RefusesToEnable) Enabled = true;
    }

    public void Disable() => Enabled = false;
}
