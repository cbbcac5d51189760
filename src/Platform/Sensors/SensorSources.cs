using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// Says where each kind of reading comes from right now, so that no simulated or estimated value can pass
/// for a measurement: the source badge beside the read-out, the lab and the run's report ask it.
/// </summary>
public sealed class SensorSources
{
    private readonly SensorSourceKind kind;
    private readonly ISensorSource source;
    private readonly Func<SensorKinds, bool> permits;

    /// <param name="kinds">The kinds the readings are of; <see cref="SensorKindTable.All"/> without it.</param>
    public SensorSources(SensorSourceKind kind, ISensorSource source, Func<SensorKinds, bool>? permits = null, IReadOnlyList<SensorKind>? kinds = null)
    {
        this.kind = kind;
        this.source = source;
        this.permits = permits ?? (_ => true);
        Kinds = kinds ?? SensorKindTable.All;
    }

    /// <summary>The kinds it can say the origin of, in table order.</summary>
    public IReadOnlyList<SensorKind> Kinds { get; }

    /// <summary>The phone behind the readings, when there is one.</summary>
    public PhoneSensors? Phone => (source as CameraLightMeter)?.Inner as PhoneSensors ?? source as PhoneSensors;

    public SensorOrigin Origin(SensorKinds reading)
    {
        // Asked twice a frame by the badge: a plain mask, as HasFlag through the interface boxed both flags.
        if ((source.Available & reading) != reading || !permits(reading)) return SensorOrigin.Off;
        if (reading == SensorKinds.Light && source is CameraLightMeter) return SensorOrigin.Estimate;
        return kind switch
        {
            SensorSourceKind.Simulated => SensorOrigin.Simulated,
            SensorSourceKind.Replay => SensorOrigin.Replay,
            SensorSourceKind.Iio => SensorOrigin.Sensor,
            _ => SensorOrigin.Phone,
        };
    }

    /// <summary>The phone link's state, or null when the readings come from no phone.</summary>
    public PhoneLinkState? PhoneState => Phone?.State;
}
