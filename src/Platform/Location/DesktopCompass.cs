using System.Numerics;
using Engine.Services.Location;
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Platform.Location;

/// <summary>
/// The compass on the desktop. The machine stands on a desk that the person at the keyboard turns
/// (<see cref="Update"/> takes the turn from the keys); the magnetic heading is the desk's heading plus a
/// small seeded wobble, as a real compass never sits still. As on a phone, the true heading needs the
/// location service running (it is 0 otherwise), and a disabled compass, or a machine without a
/// magnetometer, reads 0 everywhere. The raw vector is the magnetic field sensor's reading while that
/// sensor is enabled.
/// </summary>
public sealed class DesktopCompass : ICompassService
{
    public const float TurnDegreesPerSecond = 90;

    /// <summary>East declination added for the true heading, in degrees.</summary>
    public const float Declination = 2.5f;

    public const float WobbleDegrees = 1.5f;

    /// <summary>Accuracy while the field looks like the Earth's, and while it does not (a magnet, or no reading yet).</summary>
    public const float SteadyAccuracy = 5, DisturbedAccuracy = 20;

    public const float MinEarthField = 25, MaxEarthField = 65;

    private readonly ISensorService sensors;
    private readonly ILocationService location;
    private readonly float slowPhase, quickPhase;
    private double now;
    private bool started;

    public DesktopCompass(ISensorService sensors, ILocationService location, int seed)
    {
        this.sensors = sensors;
        this.location = location;
        var noise = new SeededNoise(seed);
        DeskHeading = (float)noise.Uniform(0, 360);
        slowPhase = (float)noise.Uniform(0, 2 * Math.PI);
        quickPhase = (float)noise.Uniform(0, 2 * Math.PI);
    }

    public bool Enabled { get; set; }

    /// <summary>Where the desk points, degrees from magnetic north in [0, 360); the keys turn it.</summary>
    public float DeskHeading { get; private set; }

    private bool Reads => Enabled && sensors.CurrentMagneticField is not null;

    public float MagneticHeading => Reads ? Wrap(DeskHeading + Wobble()) : 0;

    public float TrueHeading =>
        Reads && location.Status == LocationServiceStatus.Running ? Wrap(DeskHeading + Wobble() + Declination) : 0;

    public float HeadingAccuracy
    {
        get
        {
            if (!Reads) return 0;
            float strength = RawVector.Length();
            return strength is >= MinEarthField and <= MaxEarthField ? SteadyAccuracy : DisturbedAccuracy;
        }
    }

    public Vector3 RawVector =>
        Enabled && sensors.CurrentMagneticField is { Enabled: true } sensor ? sensor.MagneticField : Vector3.Zero;

    /// <summary>
    /// Advances to the given unscaled time (non-decreasing, once per frame) and turns the desk:
    /// <paramref name="turn"/> is +1 clockwise, -1 anticlockwise, 0 still.
    /// </summary>
    public void Update(double unscaledSeconds, float turn)
    {
        double dt = started ? Math.Max(0, unscaledSeconds - now) : 0;
        started = true;
        now = Math.Max(now, unscaledSeconds);
        DeskHeading = Wrap(DeskHeading + Math.Clamp(turn, -1f, 1f) * TurnDegreesPerSecond * (float)dt);
    }

    // Worked out when a heading is read, which is less often than every frame; still before the first update.
    private float Wobble() => !started ? 0 :
        WobbleDegrees * (0.7f * MathF.Sin((float)(now * 2 * Math.PI / 3.7) + slowPhase)
                       + 0.3f * MathF.Sin((float)(now * 2 * Math.PI / 1.1) + quickPhase));

    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360;
        if (wrapped < 0) wrapped += 360;
        // Rounding can land a tiny negative angle on 360 itself.
        return wrapped >= 360 ? 0 : wrapped;
    }
}
