namespace Platform.Sensors;

/// <summary>Column names of the sensor trace format, shared by the recorder and the replay.</summary>
internal static class SensorTraceColumns
{
    public const string Time = "time";       // seconds since the trace began
    public const string Lux = "lux";
    public const string Steps = "steps";
    public const string FieldX = "mx";       // µT
    public const string FieldY = "my";
    public const string FieldZ = "mz";
    public const string Known = "time, lux, steps, mx, my, mz";
}
