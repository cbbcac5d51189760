using System.Numerics;
using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// A room on Earth as the sensors would see it. The resting field is drawn from the seed (42 to 54 µT,
/// dipping 50° to 70° below the horizontal, so z points down), drifts smoothly by a few µT over minutes and
/// carries 0.3 µT of noise per axis and reading. A held magnet pulls the field up by 60 to 120 µT with a
/// 0.6 s time constant and lets it fall back with 0.8 s; rare disturbances swell it on their own. The room
/// light reads 150 to 350 lux when on and under 2 lux when off, about 800 lux while the torch burns;
/// walking counts 1.8 steps a second.
/// Everything follows from the seed, the update times and the controls, so a headless run repeats exactly.
/// Advanced without being read, it keeps the field's state and its place in the random sequence but makes no
/// reading: a reading made later, at the same place, is the one an eager read would have made.
/// </summary>
public sealed class SimulatedSensors : IDeferredSensorSource
{
    public const double FieldNoise = 0.3;           // µT, standard deviation per axis and reading
    public const double MagnetRiseSeconds = 0.6;    // time constant while the magnet approaches
    public const double MagnetFallSeconds = 0.8;    // time constant once it is taken away
    public const double MinMagnet = 60, MaxMagnet = 120; // µT the magnet adds at rest against the machine
    public const double StepsPerSecond = 1.8;
    public const double MaxDarkLux = 2;
    public const double TorchLux = 800;             // the lamp's light thrown back by the room, at arm's length

    private const int DriftTerms = 2;
    // Random draws a reading takes: a Gaussian per field axis and one for the light, two each.
    private const int DrawsPerReading = 8;

    private readonly SimulatorControls controls;
    private readonly SeededNoise noise;
    private readonly Vector3 restingField;
    private readonly Vector3[] driftAmplitude = new Vector3[DriftTerms]; // µT per axis
    private readonly Vector3[] driftPeriod = new Vector3[DriftTerms];    // seconds per axis
    private readonly Vector3[] driftPhase = new Vector3[DriftTerms];     // radians per axis
    private readonly FieldDisturbances disturbances;
    private readonly double litLux, darkLux;
    private readonly int startSteps;

    private bool started;
    private double origin, lastTime;
    private bool magnetWasHeld;
    private double keepDt = double.NaN, keepTimeConstant = double.NaN;
    private float keepFactor;
    private Vector3 magnetTarget, magnetField;
    private double walkedSteps;
    // What the reading at the last advance is made from, and whether its draws are still to be taken.
    private double readingElapsed;
    private Vector3 readingDisturbance;
    private bool readingTorch, readingRoomLight;
    private bool readingOwed;
    private SensorSample made;

    public SimulatedSensors(int seed, SimulatorControls controls)
    {
        this.controls = controls;
        noise = new SeededNoise(seed);

        double magnitude = noise.Uniform(42, 54);
        double dip = noise.Uniform(50, 70) * Math.PI / 180;
        double heading = noise.Uniform(0, 2 * Math.PI);
        double horizontal = magnitude * Math.Cos(dip);
        restingField = new Vector3(
            (float)(horizontal * Math.Cos(heading)),
            (float)(horizontal * Math.Sin(heading)),
            (float)(-magnitude * Math.Sin(dip)));

        for (int i = 0; i < DriftTerms; i++)
        {
            driftAmplitude[i] = DrawVector(0.6, 1.2);
            driftPeriod[i] = DrawVector(60, 300);
            driftPhase[i] = DrawVector(0, 2 * Math.PI);
        }
        disturbances = new FieldDisturbances(noise, Vector3.Normalize(restingField));

        litLux = noise.Uniform(150, 350);
        darkLux = noise.Uniform(0.3, 1.5);
        startSteps = (int)noise.Uniform(500, 6000);
    }

    public SensorKinds Available => SensorKinds.Light | SensorKinds.StepCounter | SensorKinds.MagneticField;

    /// <summary>The field without sensor noise at the last update, in µT.</summary>
    public Vector3 TrueField => restingField + Drift(readingElapsed) + magnetField + readingDisturbance;

    public float TrueMagnitude => TrueField.Length();

    public SensorSample Read(double unscaledSeconds)
    {
        Advance(unscaledSeconds);
        return MakeReading();
    }

    public void Advance(double unscaledSeconds)
    {
        // A reading no one asked for still took its draws: later draws come where they always did.
        if (readingOwed) noise.Discard(DrawsPerReading);
        if (!started)
        {
            started = true;
            origin = lastTime = unscaledSeconds;
        }
        double dt = Math.Max(0, unscaledSeconds - lastTime);
        lastTime = Math.Max(lastTime, unscaledSeconds);
        double elapsed = lastTime - origin;

        UpdateMagnet(dt);
        if (controls.WalkHeld) walkedSteps += StepsPerSecond * dt;
        readingDisturbance = disturbances.At(elapsed, controls.DisturbancesEnabled);
        readingElapsed = elapsed;
        readingTorch = controls.TorchOn;
        readingRoomLight = controls.RoomLightOn;
        readingOwed = true;
    }

    public SensorSample MakeReading()
    {
        if (!readingOwed) return made;
        readingOwed = false;
        var reading = TrueField + new Vector3(
            (float)(FieldNoise * noise.Gaussian()),
            (float)(FieldNoise * noise.Gaussian()),
            (float)(FieldNoise * noise.Gaussian()));
        made = SensorSample.Empty
            .With(SensorKinds.Light, Light())
            .With(SensorKinds.StepCounter, startSteps + (int)walkedSteps)
            .With(SensorKinds.MagneticField, reading);
        return made;
    }

    private void UpdateMagnet(double dt)
    {
        bool held = controls.MagnetHeld;
        if (held && !magnetWasHeld)
        {
            // Each approach comes from a slightly different side, always on the field's side so it adds up.
            magnetTarget = (float)noise.Uniform(MinMagnet, MaxMagnet) * noise.Around(Vector3.Normalize(restingField), 0.5f);
        }
        magnetWasHeld = held;
        Vector3 target = held ? magnetTarget : Vector3.Zero;
        double timeConstant = held ? MagnetRiseSeconds : MagnetFallSeconds;
        // Exact first-order step, so the approach does not depend on the frame rate. Frames mostly
        // last the same, so the factor is worked out again only for a new length or time constant.
        if (dt != keepDt || timeConstant != keepTimeConstant)
        {
            keepFactor = (float)Math.Exp(-dt / timeConstant);
            keepDt = dt;
            keepTimeConstant = timeConstant;
        }
        float keep = keepFactor;
        magnetField = target + (magnetField - target) * keep;
    }

    private Vector3 Drift(double elapsed)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < DriftTerms; i++)
        {
            sum += driftAmplitude[i] * new Vector3(
                (float)Math.Sin(2 * Math.PI * elapsed / driftPeriod[i].X + driftPhase[i].X),
                (float)Math.Sin(2 * Math.PI * elapsed / driftPeriod[i].Y + driftPhase[i].Y),
                (float)Math.Sin(2 * Math.PI * elapsed / driftPeriod[i].Z + driftPhase[i].Z));
        }
        return sum;
    }

    private float Light()
    {
        double jitter = noise.Gaussian();
        double lux = readingTorch
            ? Math.Max(TorchLux, readingRoomLight ? litLux : 0) * (1 + 0.015 * jitter)
            : readingRoomLight
                ? litLux * (1 + 0.015 * jitter)
                : Math.Clamp(darkLux + 0.2 * jitter, 0, MaxDarkLux);
        return (float)Math.Max(0, lux);
    }

    private Vector3 DrawVector(double min, double max) =>
        new((float)noise.Uniform(min, max), (float)noise.Uniform(min, max), (float)noise.Uniform(min, max));
}
