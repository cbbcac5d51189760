using System.Numerics;
using Engine.Services.Permissions;
using Engine.Services.Sensors;

namespace Wraithscope.Lab;

/// <summary>
/// The lab's measurements: the devices the detector reads, sampled <see cref="SamplesPerSecond"/> times a
/// second of unscaled time into one ring per channel, whether the lab is shown or not, so its graphs are
/// full when it opens. A sensor the machine lacks or whose permission was refused gives NaN samples.
/// Zeroing the field (tare) and freezing the view change only what the lab shows: the devices are read
/// the same way, and the detector sees the same readings.
/// </summary>
public sealed class LabSampler
{
    public const int SamplesPerSecond = 20;
    public const double SampleSeconds = 1.0 / SamplesPerSecond;

    /// <summary>Ten minutes of the longest view, twice: a frozen view stays whole for as long again.</summary>
    public const int Capacity = 2 * 600 * SamplesPerSecond;

    // Absorbs the rounding of a clock that counts frames against one that counts samples.
    private const double TimeTolerance = 1e-9;

    // Per kind of the table, one ring per component, and why the kind reads or not.
    private readonly SensorKind[] kinds;
    private readonly LabRing[][] rings;
    private readonly LabSensorState[] states;
    private readonly float[][] current;
    // The rings the lab's graphs show.
    private readonly LabRing x, y, z, lux;
    private double origin = double.NaN;
    private long frozenEnd = -1;

    /// <param name="kinds">The kinds it samples, which must include the field and the light it draws; <see cref="SensorKindTable.All"/> without it.</param>
    public LabSampler(IReadOnlyList<SensorKind>? kinds = null)
    {
        this.kinds = (kinds ?? SensorKindTable.All).ToArray();
        rings = this.kinds.Select(k => k.Components.Select(_ => new LabRing(Capacity)).ToArray()).ToArray();
        current = this.kinds.Select(k => new float[k.Components.Count]).ToArray();
        states = this.kinds.Select(_ => LabSensorState.Absent).ToArray();
        (x, y, z, lux) = (Ring(SensorKinds.MagneticField, 0), Ring(SensorKinds.MagneticField, 1), Ring(SensorKinds.MagneticField, 2), Ring(SensorKinds.Light));
    }

    /// <summary>The kinds sampled, in table order.</summary>
    public IReadOnlyList<SensorKind> Kinds => kinds;

    /// <summary>The samples of one component of one kind.</summary>
    public LabRing Ring(SensorKinds kind, int component = 0) => rings[IndexOf(kind)][component];

    /// <summary>Whether a kind had a reading at the last sample.</summary>
    public LabSensorState State(SensorKinds kind) => states[IndexOf(kind)];

    /// <summary>Samples taken so far.</summary>
    public long Total => x.Total;

    /// <summary>The oldest sample still kept.</summary>
    public long Oldest => x.Oldest;

    /// <summary>The field subtracted from every shown reading; zero in absolute mode.</summary>
    public Vector3 Tare { get; private set; }

    public bool Relative { get; private set; }

    public bool Paused => frozenEnd >= 0;

    /// <summary>One past the newest sample shown: the newest taken, or the newest when the view was frozen.</summary>
    public long End => Paused ? frozenEnd : x.Total;

    /// <summary>Takes the samples due by <paramref name="unscaledSeconds"/>; a long frame repeats the current readings to fill its gap, up to the rings' length.</summary>
    public void Update(double unscaledSeconds, ISensorService? sensors, IPermissionService? permissions)
    {
        if (double.IsNaN(origin)) origin = unscaledSeconds;
        long due = (long)Math.Floor((unscaledSeconds - origin + TimeTolerance) / SampleSeconds) + 1;
        if (due <= x.Total) return;
        Read(sensors, permissions);
        for (long n = Math.Max(x.Total, due - Capacity); n < due; n++)
            for (int k = 0; k < rings.Length; k++)
                for (int c = 0; c < rings[k].Length; c++) rings[k][c].Push(current[k][c]);
    }

    /// <summary>The sample number, fractional, taken at <paramref name="unscaledSeconds"/>; NaN before the first sample.</summary>
    public double SampleAt(double unscaledSeconds) => (unscaledSeconds - origin) / SampleSeconds;

    /// <summary>Shows the field relative to its current reading; again, back to absolute values.</summary>
    public void ToggleTare()
    {
        long newest = x.Total - 1;
        var current = new Vector3(x.At(newest), y.At(newest), z.At(newest));
        if (Relative || float.IsNaN(current.X))
        {
            Relative = false;
            Tare = Vector3.Zero;
        }
        else
        {
            Relative = true;
            Tare = current;
        }
    }

    /// <summary>Freezes the view at the newest sample, or lets it follow the readings again.</summary>
    public void TogglePause() => frozenEnd = Paused ? -1 : x.Total;

    /// <summary>The unscaled time sample <paramref name="sample"/> stands for (NaN before the first update).</summary>
    public double TimeOf(long sample) => origin + sample * SampleSeconds;

    /// <summary>First sample number of a window of <paramref name="seconds"/> ending at <see cref="End"/>.</summary>
    public long WindowStart(double seconds) => Math.Max(x.Oldest, End - (long)Math.Round(seconds * SamplesPerSecond));

    /// <summary>The value of a channel as shown (tare applied), NaN where there is no reading.</summary>
    public float Shown(LabChannel channel, long sample) => channel switch
    {
        LabChannel.FieldX => x.At(sample) - Tare.X,
        LabChannel.FieldY => y.At(sample) - Tare.Y,
        LabChannel.FieldZ => z.At(sample) - Tare.Z,
        LabChannel.FieldMagnitude => (new Vector3(x.At(sample), y.At(sample), z.At(sample)) - Tare).Length(),
        _ => lux.At(sample),
    };

    public ChannelSource Source(LabChannel channel) => new(this, channel);

    private void Read(ISensorService? sensors, IPermissionService? permissions)
    {
        for (int k = 0; k < kinds.Length; k++)
        {
            var kind = kinds[k];
            // Each kind goes with its first permission, as the detector asks for them (the field and the steps with
            // location, the light with the camera). Only a refusal counts as refused: a permission still to be
            // answered leaves its device waiting.
            bool permitted = permissions is null || kind.Permissions.Count == 0 || !permissions.IsRefused(kind.Permissions[0]);
            ISensorDevice? device = sensors?.Device(kind.Kind);
            states[k] = StateOf(device, permitted);
            // A device the detector has not switched on yet holds no reading; the lab leaves the switching to it.
            bool reading = states[k] == LabSensorState.Reading && device!.Enabled;
            for (int c = 0; c < current[k].Length; c++)
                current[k][c] = !reading ? float.NaN : kind.WholeNumbers ? (int)device!.Value(c) : (float)device!.Value(c);
        }
    }

    private int IndexOf(SensorKinds kind)
    {
        for (int k = 0; k < kinds.Length; k++)
            if (kinds[k].Kind == kind) return k;
        throw new ArgumentException($"The lab samples no {kind}.", nameof(kind));
    }

    private static LabSensorState StateOf(ISensorDevice? device, bool permitted) =>
        device is null ? LabSensorState.Absent : permitted ? LabSensorState.Reading : LabSensorState.Refused;

    /// <summary>One channel as the statistics read it.</summary>
    public readonly struct ChannelSource(LabSampler sampler, LabChannel channel) : ILabChannelSource
    {
        public float ValueAt(long sample) => sampler.Shown(channel, sample);
    }
}
