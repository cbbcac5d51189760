using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// Plays a recorded trace at its own timing, counted from the first update: each update reads the last row
/// whose time has come (the first row before that), and the last row holds once the trace has ended.
/// Sensors without columns in the trace are absent.
/// </summary>
public sealed class ReplaySensors : ISensorSource
{
    // Absorbs rounding when the replay's clock starts at another offset than the recording's.
    private const double TimeTolerance = 1e-9;

    private readonly SensorTrace trace;
    private bool started;
    private double origin;

    public ReplaySensors(SensorTrace trace) => this.trace = trace;

    /// <exception cref="SensorTraceException">The file is missing, unreadable or malformed.</exception>
    public static ReplaySensors Load(string path, IReadOnlyList<SensorKind>? kinds = null) => new(SensorTrace.Load(path, kinds));

    public SensorKinds Available => trace.Kinds;

    /// <summary>Seconds from the trace's start to its last row.</summary>
    public double Length => trace.Times[^1];

    /// <summary>The trace being played.</summary>
    public SensorTrace Trace => trace;

    /// <summary>Seconds of trace played so far, as of the last update.</summary>
    public double Elapsed { get; private set; }

    public SensorSample Read(double unscaledSeconds)
    {
        if (!started)
        {
            started = true;
            origin = unscaledSeconds;
        }
        Elapsed = unscaledSeconds - origin;
        return trace.Samples[RowAt(Elapsed)];
    }

    private int RowAt(double elapsed)
    {
        // The last row with time <= elapsed: binary search for the first row after it.
        IReadOnlyList<double> times = trace.Times;
        int low = 0, high = times.Count;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (times[mid] <= elapsed + TimeTolerance) low = mid + 1;
            else high = mid;
        }
        return Math.Max(0, low - 1);
    }
}
