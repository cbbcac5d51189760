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

    private readonly LabRing x = new(Capacity), y = new(Capacity), z = new(Capacity), lux = new(Capacity), steps = new(Capacity);
    private double origin = double.NaN;
    private long frozenEnd = -1;

    public LabRing FieldX => x;
    public LabRing FieldY => y;
    public LabRing FieldZ => z;
    public LabRing Light => lux;
    public LabRing Steps => steps;

    public LabSensorState FieldState { get; private set; } = LabSensorState.Absent;
    public LabSensorState LightState { get; private set; } = LabSensorState.Absent;
    public LabSensorState StepsState { get; private set; } = LabSensorState.Absent;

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
        Read(sensors, permissions, out Vector3 field, out float light, out float count);
        for (long n = Math.Max(x.Total, due - Capacity); n < due; n++)
        {
            x.Push(field.X);
            y.Push(field.Y);
            z.Push(field.Z);
            lux.Push(light);
            steps.Push(count);
        }
    }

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

    private void Read(ISensorService? sensors, IPermissionService? permissions, out Vector3 field, out float light, out float count)
    {
        // The field and the step counter come with the location permission, as the detector asks for them; light with the camera's.
        // Only a refusal counts as refused: a permission still to be answered leaves its device waiting.
        bool located = permissions is null || !permissions.IsRefused(PermissionNames.CoarseLocation);
        bool camera = permissions is null || !permissions.IsRefused(PermissionNames.Camera);
        FieldState = StateOf(sensors?.CurrentMagneticField, located);
        LightState = StateOf(sensors?.CurrentLight, camera);
        StepsState = StateOf(sensors?.CurrentStepCounter, located);
        // A device the detector has not switched on yet holds no reading; the lab leaves the switching to it.
        field = FieldState == LabSensorState.Reading && sensors!.CurrentMagneticField is { Enabled: true } f ? f.MagneticField : new Vector3(float.NaN);
        light = LightState == LabSensorState.Reading && sensors!.CurrentLight is { Enabled: true } l ? l.LightLevel : float.NaN;
        count = StepsState == LabSensorState.Reading && sensors!.CurrentStepCounter is { Enabled: true } s ? s.StepCount : float.NaN;
    }

    private static LabSensorState StateOf(ISensorDevice? device, bool permitted) =>
        device is null ? LabSensorState.Absent : permitted ? LabSensorState.Reading : LabSensorState.Refused;

    /// <summary>One channel as the statistics read it.</summary>
    public readonly struct ChannelSource(LabSampler sampler, LabChannel channel) : ILabChannelSource
    {
        public float ValueAt(long sample) => sampler.Shown(channel, sample);
    }
}
