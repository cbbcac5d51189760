namespace Engine.Services.Sensors;

/// <summary>Enable state and last value shared by the hub's devices.</summary>
internal abstract class SensorDevice<T> : ISensorDevice
    where T : struct
{
    private readonly SensorHub hub;
    private readonly SensorKinds kind;

    protected SensorDevice(SensorHub hub, SensorKinds kind)
    {
        this.hub = hub;
        this.kind = kind;
    }

    public bool Enabled { get; private set; }

    protected T Value { get; private set; }

    /// <summary>Enables the device, which then delivers the latest reading at once, as a phone's does on
    /// registering; a device whose permission is refused stays disabled and delivers nothing.</summary>
    public void Enable()
    {
        if (!hub.Permits(kind)) return;
        bool wasEnabled = Enabled;
        Enabled = true;
        if (!wasEnabled && hub.LatestSample() is { } latest) Value = Pick(latest);
    }

    public void Disable() => Enabled = false;

    /// <summary>Takes a new reading; a disabled device ignores it, as a phone's would.</summary>
    public void Deliver(SensorSample sample)
    {
        if (Enabled) Value = Pick(sample);
    }

    /// <summary>This device's part of a sample.</summary>
    protected abstract T Pick(SensorSample sample);
}
