namespace Platform.Sensors;

/// <summary>A sensor trace or session file that cannot be replayed; the message names the file, the line (when one is at fault) and the fault.</summary>
public sealed class SensorTraceException : Exception
{
    public const string TraceSubject = "Sensor trace", SessionSubject = "Session file";

    /// <param name="subject">What the file is, as the message names it: <see cref="TraceSubject"/> or <see cref="SessionSubject"/>.</param>
    public SensorTraceException(string filePath, int? line, string fault, Exception? inner = null, string subject = TraceSubject)
        : base(line is { } n ? $"{subject} '{filePath}', line {n}: {fault}" : $"{subject} '{filePath}': {fault}", inner)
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
