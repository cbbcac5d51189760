namespace Platform.Sensors;

/// <summary>A sensor trace that cannot be replayed; the message names the file, the line (when one is at fault) and the fault.</summary>
public sealed class SensorTraceException : Exception
{
    public SensorTraceException(string filePath, int? line, string fault, Exception? inner = null)
        : base(line is { } n ? $"Sensor trace '{filePath}', line {n}: {fault}" : $"Sensor trace '{filePath}': {fault}", inner)
    {
        FilePath = filePath;
        Line = line;
        Fault = fault;
    }

    public string FilePath { get; }

    /// <summary>1-based line at fault, or null when the file as a whole is (missing, empty, no data rows).</summary>
    public int? Line { get; }

    public string Fault { get; }
}
