namespace Engine.Services.Sensors;

/// <summary>Enable state and last reading shared by the hub's devices; a kind's row makes its device from this.</summary>
public abstract class SensorDevice : ISensorDevice
{
    private readonly SensorHub hub;
    private readonly SensorKind row;
    private SensorSample reading;

    protected SensorDevice(SensorHub hub, SensorKind row)
    {
        this.hub = hub;
        this.row = row;
        Kind = row.Kind;
    }

    public SensorKinds Kind { get; }

    public bool Enabled { get; private set; }

    /// <summary>Enables the device, which then delivers the latest reading at once, as a phone's does on
    /// registering; a device whose permission is refused stays disabled and delivers nothing.</summary>
    public void Enable()
    {
        if (!hub.Permits(Kind)) return;
        bool wasEnabled = Enabled;
        Enabled = true;
        if (!wasEnabled && hub.LatestSample() is { } latest) reading = latest;
    }

    public void Disable() => Enabled = false;

    public double Value(int component = 0) => reading[row, component];

    /// <summary>The first three components of the last reading as a vector.</summary>
    protected System.Numerics.Vector3 VectorValue() => reading.Vector(row);

    /// <summary>Takes a new reading; a disabled device ignores it, as a phone's would.</summary>
    internal void Deliver(in SensorSample sample)
    {
        if (Enabled) reading = sample;
    }
}
