namespace Engine.Raylib;

/// <summary>
/// The questions a window asks the X server before it opens, begun ahead of it on a worker: the
/// desktop's scale, then the probe (the display, GLX, loading the GL library and a trial 3.3 context,
/// most of a tenth of a second with a software renderer), while the start does its own work. The GL
/// library stays loaded, so the window's own opening is the quicker for it. It holds the start's X
/// connection and closes it when disposed; nobody else uses that connection until <see cref="Result"/>
/// has been read.
/// </summary>
public sealed class WindowPreflight : IDisposable
{
    private readonly DisplayConnection? display;
    private readonly Task<float> scale;
    private readonly Task<(string? Problem, bool MayPassOnRetry)> probe;

    private WindowPreflight(DisplayConnection? display)
    {
        this.display = display;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        scale = Task.Run(() => Raylib.DesktopScale.Find(Environment.GetEnvironmentVariable, display));
        probe = scale.ContinueWith(_ =>
        {
            string? problem = DisplayProbe.ProblemOpeningWindow(name, out bool mayPassOnRetry, display);
            return (problem, mayPassOnRetry);
        }, TaskScheduler.Default);
    }

    /// <summary>Begins the questions.</summary>
    /// <param name="display">The start's X connection, taken over (closed on dispose); without it one is opened.</param>
    public static WindowPreflight Begin(DisplayConnection? display = null)
    {
        // Before the GL library and the fonts make their big buffers.
        NativeHeap.ReturnLargeBlocksAtOnce();
        return new(display ?? DisplayConnection.TryOpen());
    }

    /// <summary>The desktop's scale of text and controls (<see cref="Raylib.DesktopScale"/>); waits for that answer alone.</summary>
    public float DesktopScale => scale.GetAwaiter().GetResult();

    /// <summary>Null when the window can open, else why not; waits for the probe.</summary>
    public (string? Problem, bool MayPassOnRetry) Result => probe.GetAwaiter().GetResult();

    /// <summary>
    /// Sets the rasteriser threads for a window of this size (<see cref="RasteriserThreads.Apply"/>) once the probe
    /// is done; the GL library reads them when the window makes its context.
    /// </summary>
    public int? SetRasteriserThreads(int width, int height)
    {
        _ = Result;
        return RasteriserThreads.Apply(width, height, display);
    }

    public void Dispose()
    {
        // The worker may still be asking on the connection.
        ((IAsyncResult)probe).AsyncWaitHandle.WaitOne();
        display?.Dispose();
    }
}
