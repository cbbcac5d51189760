namespace Engine.Diagnostics;

/// <summary>
/// Keeps the lines of a start until the sink they belong in can be made (the log file, once the start is
/// known to go ahead), then hands them over in order and passes every later line straight on.
/// </summary>
public sealed class HeldLogSink : ILogSink
{
    // A start logs a few dozen lines; past this the oldest are dropped rather than memory grown.
    private const int MaxHeldLines = 10_000;

    private readonly Queue<LogEntry> held = new();
    private readonly object gate = new();
    private ILogSink? target;

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (target is not null)
            {
                target.Write(entry);
                return;
            }
            if (held.Count == MaxHeldLines) held.Dequeue();
            held.Enqueue(entry);
        }
    }

    /// <summary>Writes the held lines to <paramref name="sink"/> and forwards every line from now on.</summary>
    public void ForwardTo(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            while (held.TryDequeue(out LogEntry entry)) sink.Write(entry);
            target = sink;
        }
    }
}
