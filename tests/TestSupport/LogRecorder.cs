using Engine;
using Engine.Diagnostics;

namespace TestSupport;

/// <summary>Keeps every line a world logs, for assertions on their text.</summary>
public sealed class LogRecorder
{
    public LogRecorder(World world) : this(world.Log) { }

    public LogRecorder(Log log) => log.Written += e => Entries.Add(e);

    public List<LogEntry> Entries { get; } = new();

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public List<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
}
