namespace Engine.Raylib;

/// <summary>
/// The checks a window makes before it opens, begun ahead of it: the rasteriser threads are set at once,
/// and the probe (the display, GLX, loading the GL library and a trial 3.3 context, most of a tenth of a
/// second with a software renderer) runs on a worker while the start does its own work. The GL library
/// stays loaded, so the window's own opening is the quicker for it. It holds the start's X connection
/// and closes it when disposed; nobody else uses that connection until <see cref="Result"/> is read.
/// </summary>
public sealed class WindowPreflight : IDisposable
{
    private readonly DisplayConnection? display;
    private readonly Task<(string? Problem, bool MayPassOnRetry)> probe;

    private WindowPreflight(DisplayConnection? display, int? threads, Task<(string?, bool)> probe)
    {
        this.display = display;
        Threads = threads;
        this.probe = probe;
    }

    /// <summary>The rasteriser threads set for the window, or null when the variable was left alone.</summary>
    public int? Threads { get; }

    /// <summary>Begins the checks for a window of this size.</summary>
    /// <param name="display">The start's X connection, taken over (closed on dispose); without it one is opened.</param>
    public static WindowPreflight Begin(int width, int height, DisplayConnection? display = null)
    {
        display ??= DisplayConnection.TryOpen();
        // Before the probe loads the GL library, which reads it.
        int? threads = RasteriserThreads.Apply(width, height, display);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        return new WindowPreflight(display, threads, Task.Run(() =>
        {
            string? problem = DisplayProbe.ProblemOpeningWindow(name, out bool mayPassOnRetry, display);
            return (problem, mayPassOnRetry);
        }));
    }

    /// <summary>Null when the window can open, else why not; waits for the probe.</summary>
    public (string? Problem, bool MayPassOnRetry) Result => probe.GetAwaiter().GetResult();

    public void Dispose()
    {
        // The worker may still be asking on the connection.
        ((IAsyncResult)probe).AsyncWaitHandle.WaitOne();
        display?.Dispose();
    }
}
