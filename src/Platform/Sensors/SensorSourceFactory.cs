using Engine.Diagnostics;
using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>Builds the sensor service the command line asked for.</summary>
public static class SensorSourceFactory
{
    /// <param name="option">Which source.</param>
    /// <param name="seed">Seed of the simulator's room; other sources ignore it.</param>
    /// <param name="controls">The simulator's keys; without them the simulated room is left alone.</param>
    /// <param name="log">Where the source says what it found; optional.</param>
    /// <param name="permits">Whether a kind of sensor may come on now (its permission); all may without it.</param>
    /// <param name="clock">The unscaled time the sensors are advanced with, so a sensor enabled before the first advance reads at once.</param>
    /// <exception cref="SensorTraceException">A replay's trace cannot be read.</exception>
    /// <param name="cameraLuminance">The playing camera's mean linear luminance; when given, a live source without a light sensor gets one estimated from the camera.</param>
    public static SensorHub Create(SensorSourceOption option, int seed, SimulatorControls? controls = null, Log? log = null, Func<SensorKinds, bool>? permits = null, Func<double>? clock = null, Func<float?>? cameraLuminance = null)
    {
        ISensorSource source = option.Kind switch
        {
            SensorSourceKind.Simulated => new SimulatedSensors(seed, controls ?? new SimulatorControls()),
            SensorSourceKind.Replay => option.Trace is { } trace ? new ReplaySensors(trace) : ReplaySensors.Load(option.Path),
            SensorSourceKind.Iio => IioSensors.Scan(option.Path, log),
            SensorSourceKind.Phone => PhoneSensors.Connect(option.Phone!, log),
            _ => throw new ArgumentOutOfRangeException(nameof(option), option.Kind, "unknown sensor source"),
        };
        // Only a live source: a replay must give the same readings each time it is played.
        if (cameraLuminance is not null && option.Kind is SensorSourceKind.Iio or SensorSourceKind.Phone && !source.Available.HasFlag(SensorKinds.Light))
        {
            source = new CameraLightMeter(source, cameraLuminance);
            log?.Info("Sensors: no light sensor; the light is estimated from the camera picture.");
        }
        if (option.Kind == SensorSourceKind.Simulated) log?.Info($"Sensors: simulated room, seed {seed}.");
        if (option.Kind == SensorSourceKind.Replay) log?.Info($"Sensors: replaying {option.Path} ({source.Available}).");
        return new SensorHub(source, permits, clock);
    }
}
