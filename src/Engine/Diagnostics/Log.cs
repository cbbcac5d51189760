namespace Engine.Diagnostics;

/// <summary>
/// The engine's log: three levels, counted, fanned out to sinks and to listeners.
/// Main-thread code and worker threads may both write; sinks are called under a lock.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();
    private Func<double> clock = () => 0;

    public int InfoCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    /// <summary>Raised after every line, on the writing thread.</summary>
    public event Action<LogEntry>? Written;

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>Where time stamps come from (the world's unscaled clock).</summary>
    public void UseClock(Func<double> source) => clock = source;

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An info line that marks a milestone of the run, shown even on a quiet terminal.</summary>
    public void Announce(string message) => Write(LogLevel.Info, message, announced: true);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message) => Write(level, message, announced: false);

    private void Write(LogLevel level, string message, bool announced)
    {
        var entry = new LogEntry(level, message, clock(), announced);
        lock (gate)
        {
            switch (level)
            {
                case LogLevel.Info: InfoCount++; break;
                case LogLevel.Warning: WarningCount++; break;
                default: ErrorCount++; break;
            }
            foreach (var sink in sinks) sink.Write(entry);
        }
        Written?.Invoke(entry);
    }
}
