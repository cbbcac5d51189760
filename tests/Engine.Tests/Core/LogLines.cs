using Engine.Diagnostics;

namespace Engine.Tests.Core;

/// <summary>Keeps every log line written to a world, for assertions on their text.</summary>
public sealed class LogLines : ILogSink
{
    public List<LogEntry> Entries { get; } = new();

    public static LogLines On(World world)
    {
        var lines = new LogLines();
        world.Log.AddSink(lines);
        return lines;
    }

    public List<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Write(in LogEntry entry) => Entries.Add(entry);
}
