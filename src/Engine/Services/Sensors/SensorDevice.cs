namespace Engine.Services.Sensors;

/// <summary>Enable state and last reading shared by the hub's devices; a kind's row makes its device from this.</summary>
public abstract class SensorDevice : ISensorDevice
{
    private readonly SensorHub hub;
    private readonly SensorKind row;
    // Kept while the device is off; while it is on, the hub's latest reading is its reading.
    private SensorSample reading;
    private bool takesLatest;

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
        if (!wasEnabled && hub.HasReading()) takesLatest = true;
    }

    /// <summary>Disables the device, which keeps the reading it had, as a phone's does.</summary>
    public void Disable()
    {
        if (takesLatest) reading = hub.Latest;
        takesLatest = false;
        Enabled = false;
    }

    public double Value(int component = 0) => Reading[row, component];

    /// <summary>The first three components of the last reading as a vector.</summary>
    protected System.Numerics.Vector3 VectorValue() => Reading.Vector(row);

    /// <summary>Takes the hub's new reading; a disabled device ignores it, as a phone's would.</summary>
    internal void TakeLatest()
    {
        if (Enabled) takesLatest = true;
    }

    private SensorSample Reading => takesLatest ? hub.Latest : reading;
}
