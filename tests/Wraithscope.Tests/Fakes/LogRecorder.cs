/*
 * Appends each log entry in the order written, starting at construction; earlier lines are missed,
 * and Messages reflects the entries present when it is enumerated.
 */
using Engine;
using Engine.Diagnostics;

namespace Wraithscope.Tests.Fakes;

/// <summary>Keeps every line a world logs.</summary>
public sealed class LogRecorder
{
    public LogRecorder(World world) => world.Log.Written += e => Entries.Add(e);

    public List<LogEntry> Entries { get; } = new();

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
}
