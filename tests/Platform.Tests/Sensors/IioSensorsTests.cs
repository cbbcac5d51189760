using System.Numerics;
using Engine.Diagnostics;
using Engine.Services.Sensors;
using Platform.Sensors;

namespace Platform.Tests.Sensors;

public sealed class IioSensorsTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly Log log = new();
    private readonly List<string> lines = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the folder, log and collected messages are
    /// never shared between tests. Messages of all levels land in the list.
    /// </summary>
    public IioSensorsTests() => log.Written += entry => lines.Add(entry.Message);

    public void Dispose() => root.Dispose();

    private void Device(int number, params (string File, string Content)[] files)
    {
        // The trailing newline imitates sysfs, whose attribute files end with one, so the parser
        // has to cope with it.
        foreach (var (file, content) in files) root.File($"iio:device{number}/{file}", content + "\n");
    }

    private SensorHub Scan()
    {
        // A read interval of 0 lets each Update read the files again, so tests can change a file
        // and see the result at once. The null-conditional calls below enable just the sensors the
        // scan found.
        var hub = new SensorHub(IioSensors.Scan(root.Path, log, readInterval: 0));
        hub.CurrentLight?.Enable();
        hub.CurrentStepCounter?.Enable();
        hub.CurrentMagneticField?.Enable();
        return hub;
    }

    [Theory]
    [InlineData("in_illuminance_input=321.5", 321.5f)]
    [InlineData("in_illuminance0_input=12", 12f)]
    [InlineData("in_illuminance_raw=200", 200f)]
    [InlineData("in_illuminance_raw=200;in_illuminance_scale=0.5", 100f)]
    [InlineData("in_illuminance_raw=200;in_illuminance_scale=0.5;in_illuminance_offset=10", 105f)] // (raw + offset) × scale
    public void Reads_illuminance_processed_or_raw_with_scale_and_offset(string files, float lux)
    {
        // Splits "a=1;b=2" into file and content pairs. In the last row raw 200, offset 10 and
        // scale 0.5 give (200 + 10) × 0.5 = 105 lux; a missing scale counts as 1 and a missing
        // offset as 0.
        Device(0, files.Split(';').Select(f => (f.Split('=')[0], f.Split('=')[1])).ToArray());
        var hub = Scan();
        hub.Update(0);
        Assert.Equal(lux, hub.CurrentLight!.LightLevel, 4);
        Assert.Null(hub.CurrentMagneticField);
        Assert.Null(hub.CurrentStepCounter);
    }

    [Fact]
    public void Finds_each_sensor_on_its_own_device_and_turns_gauss_into_microtesla()
    {
        Device(0, ("name", "accel"), ("in_accel_x_raw", "5"));
        Device(10, ("in_steps_input", "4021"));
        // An axis's own scale beats the shared one, and an offset is added before scaling. Y is
        // (-500 + 100) × 0.0001 = -0.04 G, Z is 2000 × 0.0002 = 0.4 G, and 1 G is 100 µT, giving
        // -4 and 40.
        Device(2, ("in_magn_x_raw", "1000"), ("in_magn_y_raw", "-500"), ("in_magn_z_raw", "2000"),
            ("in_magn_scale", "0.0001"), ("in_magn_z_scale", "0.0002"), ("in_magn_y_offset", "100"));
        Device(3, ("in_magn_x_raw", "1"), ("in_magn_y_raw", "1"), ("in_magn_z_raw", "1")); // a second one: the first wins

        var hub = Scan();
        hub.Update(0);

        Assert.Null(hub.CurrentLight);
        Assert.Equal(4021, hub.CurrentStepCounter!.StepCount);
        Vector3 field = hub.CurrentMagneticField!.MagneticField; // 0.1 G, -0.04 G, 0.4 G
        Assert.Equal(10f, field.X, 3);
        Assert.Equal(-4f, field.Y, 3);
        Assert.Equal(40f, field.Z, 3);
        Assert.Contains(lines, line => line.Contains("light none, magnetometer iio:device2, step counter iio:device10"));
    }

    [Fact]
    public void A_machine_without_sensors_has_none_and_says_so()
    {
        Device(0, ("in_magn_x_raw", "1"), ("in_magn_y_raw", "1")); // an incomplete magnetometer is no magnetometer
        var hub = Scan();
        Assert.Equal(SensorKinds.None, hub.Source.Available);
        Assert.Null(hub.CurrentMagneticField);

        // A root folder that is absent yields a hub without sensors that can still be updated,
        // plus a log line, rather than an exception.
        var missing = new SensorHub(IioSensors.Scan(Path.Combine(root.Path, "absent"), log));
        missing.Update(0);
        Assert.Null(missing.CurrentLight);
        Assert.Contains(lines, line => line.Contains("does not exist"));
    }

    [Fact]
    public void A_device_with_a_bad_scale_is_left_out_with_a_warning()
    {
        Device(0, ("in_illuminance_raw", "5"), ("in_illuminance_scale", "fast"));
        // A good light sensor after the faulty one shows that the bad device is skipped and the
        // search goes on.
        Device(1, ("in_illuminance_input", "7"));
        var hub = Scan();
        hub.Update(0);
        Assert.Equal(7f, hub.CurrentLight!.LightLevel);
        Assert.Single(lines, line => line.Contains("left out") && line.Contains("'fast'"));
    }

    [Fact]
    public void Failing_reads_keep_the_last_value_and_warn_once()
    {
        Device(0, ("in_illuminance_input", "50"));
        var hub = Scan();
        hub.Update(0);
        int warningsBefore = log.WarningCount;

        File.Delete(Path.Combine(root.Path, "iio:device0", "in_illuminance_input"));
        for (int i = 1; i <= 20; i++) hub.Update(i * 0.1);
        Assert.Equal(50f, hub.CurrentLight!.LightLevel);

        root.File("iio:device0/in_illuminance_input", "garbage");
        hub.Update(3);
        Assert.Equal(50f, hub.CurrentLight!.LightLevel);
        Assert.Equal(warningsBefore + 1, log.WarningCount);

        root.File("iio:device0/in_illuminance_input", "60");
        hub.Update(4);
        Assert.Equal(60f, hub.CurrentLight!.LightLevel);
    }

    [Fact]
    public void Files_are_read_no_more_often_than_the_read_interval()
    {
        Device(0, ("in_illuminance_input", "50"));
        var hub = new SensorHub(IioSensors.Scan(root.Path, log, readInterval: 0.1));
        hub.CurrentLight!.Enable();
        hub.Update(1);
        root.File("iio:device0/in_illuminance_input", "60");
        hub.Update(1.05);
        Assert.Equal(50f, hub.CurrentLight!.LightLevel);
        hub.Update(1.1);
        Assert.Equal(60f, hub.CurrentLight!.LightLevel);
    }
}
