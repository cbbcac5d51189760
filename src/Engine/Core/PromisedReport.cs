namespace Engine;

/// <summary>A report a worker has promised to the main thread; see <see cref="MainThreadQueue.Expect"/>.</summary>
public sealed class PromisedReport
{
    private readonly MainThreadQueue queue;
    private int posted;

    internal PromisedReport(MainThreadQueue queue) => this.queue = queue;

    /// <summary>Hands the report over; it runs on the main thread at the start of the next frame.</summary>
    /// <exception cref="InvalidOperationException">The report was already posted.</exception>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Interlocked.Exchange(ref posted, 1) != 0) throw new InvalidOperationException("A promised report is posted once.");
        queue.Fulfil(action);
    }
}
