using System.Diagnostics.Tracing;

namespace Wraithscope.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB allocated) while <see cref="Listening"/>,
/// counting them by type: enough to tell which objects a steady frame still makes.
/// </summary>
internal sealed class AllocationTicks : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> types = new();

    public bool Listening { get; set; }

    public IReadOnlyList<(string Type, int Samples)> Types
    {
        get
        {
            lock (types) return types.OrderByDescending(t => t.Value).Select(t => (t.Key, t.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null) return;
        int index = e.PayloadNames.IndexOf("TypeName");
        string type = index >= 0 ? e.Payload?[index]?.ToString() ?? "?" : "?";
        lock (types) types[type] = types.GetValueOrDefault(type) + 1;
    }
}
