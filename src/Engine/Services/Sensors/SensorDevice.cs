namespace Engine.Services.Sensors;

/// <summary>Enable state and last value shared by the hub's devices.</summary>
internal abstract class SensorDevice<T> : ISensorDevice
    where T : struct
{
    public bool Enabled { get; private set; }

    protected T Value { get; private set; }

    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    /// <summary>Takes a new reading; a disabled device ignores it, as a phone's would.</summary>
    public void Deliver(T reading)
    {
        if (Enabled) Value = reading;
    }
}
