using System.Numerics;

namespace Engine.Services.Sensors;

/// <summary>
/// The sensor service over one source: one device per kind the source delivers, each fed the source's
/// reading on every update while it is enabled, and the latest one when it is enabled. A device whose
/// kind the permission check refuses does not come on, as a phone's sensors stay silent without their
/// permission. A deferred source's reading is made only when something reads it: an enabled device
/// holds "the latest reading", not a copy of it.
/// </summary>
public sealed class SensorHub : ISensorService
{
    // In table order, those the source delivers.
    private readonly SensorDevice[] devices;
    private readonly SensorDevice?[] byFlag = new SensorDevice?[32];
    private readonly Func<SensorKinds, bool>? permits;
    private readonly Func<double>? clock;
    private readonly IDeferredSensorSource? deferred;
    private SensorSample? latest;
    // The deferred source was advanced and its reading there is not made yet.
    private bool latestOwed;
    // A reading taken for a device enabled between updates, at this time, which the next update reuses.
    private double? earlyReadingTime;

    /// <param name="source">Where the readings come from.</param>
    /// <param name="permits">Whether a kind of device may come on now; all may without it.</param>
    /// <param name="clock">The unscaled time that updates will be given, so that a device enabled before
    /// the first update can read the source at once; without it such a device waits for the first update.</param>
    /// <param name="kinds">The kinds it knows; <see cref="SensorKindTable.All"/> without it.</param>
    public SensorHub(ISensorSource source, Func<SensorKinds, bool>? permits = null, Func<double>? clock = null, IReadOnlyList<SensorKind>? kinds = null)
    {
        Source = source;
        this.permits = permits;
        this.clock = clock;
        deferred = source as IDeferredSensorSource;
        Kinds = kinds ?? SensorKindTable.All;
        SensorKinds available = source.Available;
        devices = Kinds.Where(k => available.HasFlag(k.Kind)).Select(k => k.Device(this, k)).ToArray();
        foreach (var device in devices) byFlag[BitOperations.TrailingZeroCount((uint)device.Kind)] = device;
    }

    /// <summary>The source behind the devices, for panels that show more than a phone would (the simulator's true field).</summary>
    public ISensorSource Source { get; }

    public IReadOnlyList<SensorKind> Kinds { get; }

    public ISensorDevice? Device(SensorKinds kind)
    {
        // Asked several times a frame (compass, lab, detector): by the flag's bit, without a search.
        uint flag = (uint)kind;
        return BitOperations.IsPow2(flag) ? byFlag[BitOperations.TrailingZeroCount(flag)] : null;
    }

    public void Update(double unscaledSeconds)
    {
        // The source is read once per moment: the update at the time of an early reading takes that reading.
        if (earlyReadingTime != unscaledSeconds || latest is null)
        {
            if (deferred is not null)
            {
                deferred.Advance(unscaledSeconds);
                latestOwed = true;
                latest ??= SensorSample.Empty; // made when read
            }
            else latest = Source.Read(unscaledSeconds);
        }
        earlyReadingTime = null;
        foreach (var device in devices) device.TakeLatest();
    }

    /// <summary>The last update's reading, which every device enabled now would take; null before the first update.</summary>
    public SensorSample? LastReading => latest is null ? null : Latest;

    /// <summary>The last update's reading, made now if the source deferred it; only asked once there is one.</summary>
    internal SensorSample Latest
    {
        get
        {
            if (latestOwed)
            {
                latestOwed = false;
                latest = deferred!.MakeReading();
            }
            return latest.GetValueOrDefault();
        }
    }

    internal bool Permits(SensorKinds kind) => permits?.Invoke(kind) ?? true;

    /// <summary>Whether there is a reading to take: after the first update, or before it the source's reading now (when the hub has a clock).</summary>
    internal bool HasReading()
    {
        if (latest is null && clock is not null)
        {
            double now = clock();
            latest = Source.Read(now);
            earlyReadingTime = now;
        }
        return latest is not null;
    }
}
