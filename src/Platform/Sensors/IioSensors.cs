using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// Linux industrial-I/O sensors read from sysfs: the first iio:deviceN folder with an illuminance channel,
/// the first with all three magnetometer axes and the first with a step counter. Sensors the machine lacks
/// are absent. Magnetometers report gauss; readings are turned into µT (1 G = 100 µT).
/// A read that fails keeps the sensor's last value, with one warning per sensor for the whole run.
/// </summary>
public sealed class IioSensors : ISensorSource
{
    public const double MicroteslaPerGauss = 100;

    /// <summary>Seconds between two reads of the files: sysfs reads may wait on the bus, so not every frame.</summary>
    public const double DefaultReadInterval = 0.05;

    private readonly IioChannel? light;
    private readonly IioChannel[]? magnetometer; // x, y, z
    private readonly IioChannel? steps;
    private readonly string lightDevice, magnetometerDevice, stepsDevice;
    private readonly double readInterval;
    private readonly Log? log;
    private bool lightWarned, magnetometerWarned, stepsWarned;
    private bool started;
    private double lastRead;
    private SensorSample last;

    private IioSensors(
        (IioChannel? Channel, string Device) light,
        (IioChannel[]? Channels, string Device) magnetometer,
        (IioChannel? Channel, string Device) steps,
        double readInterval, Log? log)
    {
        (this.light, lightDevice) = light;
        (this.magnetometer, magnetometerDevice) = magnetometer;
        (this.steps, stepsDevice) = steps;
        this.readInterval = readInterval;
        this.log = log;
    }

    /// <summary>Looks for sensors under the given sysfs folder. A missing folder or a machine without
    /// sensors is not an error: the result simply delivers nothing, and the log says why.</summary>
    public static IioSensors Scan(string root = SensorSourceOption.DefaultIioRoot, Log? log = null,
        double readInterval = DefaultReadInterval)
    {
        (IioChannel? Channel, string Device) light = (null, "");
        (IioChannel[]? Channels, string Device) magnetometer = (null, "");
        (IioChannel? Channel, string Device) steps = (null, "");
        if (!Directory.Exists(root))
        {
            log?.Warning($"No IIO sensors: the folder {root} does not exist.");
            return new IioSensors(light, magnetometer, steps, readInterval, log);
        }
        string[] devices;
        try
        {
            devices = DeviceFolders(root).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"No IIO sensors: the folder {root} cannot be listed ({e.Message}).");
            return new IioSensors(light, magnetometer, steps, readInterval, log);
        }
        foreach (string device in devices)
        {
            string name = Path.GetFileName(device);
            if (light.Channel is null && Attempt(() => FindLight(device), device, "light sensor", log) is { } lux)
                light = (lux, name);
            if (magnetometer.Channels is null && Attempt(() => FindMagnetometer(device), device, "magnetometer", log) is { } axes)
                magnetometer = (axes, name);
            string stepFile = Path.Combine(device, "in_steps_input");
            if (steps.Channel is null && File.Exists(stepFile)) steps = (IioChannel.Processed(stepFile), name);
        }
        log?.Info($"IIO sensors under {root}: light {Describe(light.Device)}, magnetometer {Describe(magnetometer.Device)}, step counter {Describe(steps.Device)}.");
        return new IioSensors(light, magnetometer, steps, readInterval, log);
    }

    public SensorKinds Available =>
        (light is null ? SensorKinds.None : SensorKinds.Light)
        | (steps is null ? SensorKinds.None : SensorKinds.StepCounter)
        | (magnetometer is null ? SensorKinds.None : SensorKinds.MagneticField);

    public SensorSample Read(double unscaledSeconds)
    {
        if (started && unscaledSeconds - lastRead < readInterval) return last;
        started = true;
        lastRead = unscaledSeconds;

        if (light is not null && Sample(light, lightDevice, ref lightWarned, out double l)) last = last.With(SensorKinds.Light, (float)l);
        if (steps is not null && Sample(steps, stepsDevice, ref stepsWarned, out double s)) last = last.With(SensorKinds.StepCounter, (int)Math.Round(s));
        if (magnetometer is not null
            && Sample(magnetometer[0], magnetometerDevice, ref magnetometerWarned, out double x)
            && Sample(magnetometer[1], magnetometerDevice, ref magnetometerWarned, out double y)
            && Sample(magnetometer[2], magnetometerDevice, ref magnetometerWarned, out double z))
        {
            last = last.With(SensorKinds.MagneticField, new Vector3((float)(x * MicroteslaPerGauss), (float)(y * MicroteslaPerGauss), (float)(z * MicroteslaPerGauss)));
        }
        return last;
    }

    private bool Sample(IioChannel channel, string device, ref bool warned, out double value)
    {
        if (channel.TryRead(out value)) return true;
        if (!warned)
        {
            warned = true;
            log?.Warning($"IIO sensor {device}: cannot read {channel.ValuePath}; keeping its last value (further failures are not logged).");
        }
        return false;
    }

    /// <summary>Runs one sensor's lookup; a device whose constants cannot be read is left out with a warning.</summary>
    private static T? Attempt<T>(Func<T?> find, string device, string what, Log? log)
        where T : class
    {
        try
        {
            return find();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log?.Warning($"IIO {what} in {device} left out: {e.Message}");
            return null;
        }
    }

    private static IioChannel? FindLight(string device)
    {
        // Drivers name the channel with or without an index.
        foreach (string channel in (string[])["in_illuminance", "in_illuminance0"])
        {
            string input = Path.Combine(device, channel + "_input");
            if (File.Exists(input)) return IioChannel.Processed(input);
            string raw = Path.Combine(device, channel + "_raw");
            if (File.Exists(raw))
                return IioChannel.Raw(raw, [Path.Combine(device, channel + "_offset")], [Path.Combine(device, channel + "_scale")]);
        }
        return null;
    }

    private static IioChannel[]? FindMagnetometer(string device)
    {
        string[] axes = ["x", "y", "z"];
        if (!axes.All(a => File.Exists(Path.Combine(device, $"in_magn_{a}_raw")))) return null;
        return axes.Select(a => IioChannel.Raw(
            Path.Combine(device, $"in_magn_{a}_raw"),
            [Path.Combine(device, $"in_magn_{a}_offset"), Path.Combine(device, "in_magn_offset")],
            [Path.Combine(device, $"in_magn_{a}_scale"), Path.Combine(device, "in_magn_scale")])).ToArray();
    }

    private static IEnumerable<string> DeviceFolders(string root)
    {
        const string prefix = "iio:device";
        return Directory.EnumerateDirectories(root, prefix + "*")
            .Select(path => (path, number: int.TryParse(Path.GetFileName(path)[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue))
            .OrderBy(d => d.number)
            .ThenBy(d => d.path, StringComparer.Ordinal)
            .Select(d => d.path);
    }

    private static string Describe(string device) => device.Length > 0 ? device : "none";
}
