/*
 * Installs the desktop platform into a World and checks what the install leaves there: registered
 * services, a driver among the systems and, when asked, a sensor recording. Some tests use the
 * ready-made PlatformFixture; the others call DesktopPlatform.Install with Options, which places
 * the app folders under this class's temporary folder. Sensors must be enabled and the world
 * stepped before their readings mean anything, so the tests request permissions, enable, step and
 * then assert.
 */
using Engine;
using Engine.Services.Location;
using Engine.Services.Permissions;
using Engine.Services.Sensors;
using Engine.Services.Vibration;
using Engine.Storage;
using Platform;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;

namespace Platform.Tests.Desktop;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Grants permissions without a prompt, so no test has to answer one; without a record path no
    /// recording is requested.
    /// </summary>
    private DesktopPlatformOptions Options(SensorSourceOption sensors, string? record = null) =>
        new(sensors, record, PermissionMode.Grant, LocationMode.On, 3, AppFolders.UnderRoot(folder.Path));

    [Fact]
    public void Install_registers_every_service_and_a_driver_that_survives_scene_changes()
    {
        using var fixture = new PlatformFixture();
        ServiceRegistry services = fixture.World.Services;
        InstalledPlatform platform = fixture.Platform;

        Assert.Same(platform.Sensors, services.Get<ISensorService>());
        Assert.Same(platform.Permissions, services.Get<IPermissionService>());
        Assert.Same(platform.Location, services.Get<ILocationService>());
        Assert.Same(platform.Compass, services.Get<ICompassService>());
        Assert.Same(platform.Vibration, services.Get<IVibrationService>());
        Assert.Same(platform.Controls, services.Get<SimulatorControls>());
        // The persistent scene is what lets the platform object outlive a scene change.
        Assert.Same(fixture.World.Scenes.Persistent, platform.PlatformObject.Scene);
        Assert.NotNull(platform.Sensors.CurrentLight);
    }

    [Fact]
    public void A_replay_has_no_simulator_controls_and_its_missing_columns_are_absent_sensors()
    {
        // The trace has only a light column, so the magnetic field sensor must come out as null
        // rather than as a sensor reading zero.
        string trace = folder.File("hunt.csv", "time,lux\n0,12\n1,30\n");
        using var world = new World();

        InstalledPlatform platform = DesktopPlatform.Install(world, Options(SensorSourceOption.Replay(trace)));
        PlatformFixture.RequestSensorPermissions(platform);
        platform.Sensors.CurrentLight!.Enable();
        world.StepSeconds(1.5);

        Assert.Null(platform.Controls);
        Assert.Null(world.Services.Find<SimulatorControls>());
        Assert.Null(platform.Sensors.CurrentMagneticField);
        // The clock is at 1.5 s, past the last row at 1 s, so the last row's 30 lux is held.
        Assert.Equal(30, platform.Sensors.CurrentLight.LightLevel);
        platform.Compass.Enabled = true;
        Assert.Equal(0, platform.Compass.MagneticHeading); // no magnetometer, no compass, as on a phone
    }

    [Fact]
    public void A_broken_trace_stops_the_install_naming_file_line_and_fault()
    {
        string trace = folder.File("broken.csv", "time,lux\n0,12\n1,bright\n");
        using var world = new World();

        var error = Assert.Throws<SensorTraceException>(() => DesktopPlatform.Install(world, Options(SensorSourceOption.Replay(trace))));

        Assert.Equal($"Sensor trace '{trace}', line 3: 'bright' in column lux is not a number", error.Message);
        // A failed install must leave the world as it was, with no platform object and no service
        // registered.
        Assert.Empty(world.Scenes.Persistent.RootObjects);
        Assert.Null(world.Services.Find<ISensorService>());
    }

    [Fact]
    public void A_recording_holds_what_the_devices_delivered_and_is_closed_at_quit()
    {
        // The traces folder does not exist yet, so the install has to create it along with the
        // file.
        string record = Path.Combine(folder.Path, "traces", "run.csv");
        using var world = new World();
        InstalledPlatform platform = DesktopPlatform.Install(world, Options(SensorSourceOption.Simulated, record));
        PlatformFixture.RequestSensorPermissions(platform);
        platform.Sensors.CurrentLight!.Enable();
        world.StepSeconds(0.5);
        // Taken before quitting, as the value that the last row of the recording is compared with
        // below.
        float lux = platform.Sensors.CurrentLight.LightLevel;
        Assert.True(platform.Recording);

        world.Quit();

        Assert.False(platform.Recording);
        world.StepSeconds(0.2);
        Assert.NotEqual(lux, platform.Sensors.CurrentLight.LightLevel); // the sensors go on without the trace
        var replay = ReplaySensors.Load(record);
        // Only the light sensor was enabled, but the recording still offers all three kinds when
        // it is replayed.
        Assert.Equal(SensorKinds.Light | SensorKinds.StepCounter | SensorKinds.MagneticField, replay.Available);
        replay.Read(0);
        Assert.Equal(lux, replay.Read(1000).LightLevel); // the last row is the last frame before quitting
    }

    [Fact]
    public void A_recording_that_cannot_be_created_says_where()
    {
        // A plain file sits where a folder is needed, which makes creating the recording fail.
        string blocker = folder.File("taken", "a file, not a folder");
        using var world = new World();

        var error = Assert.Throws<IOException>(() =>
            DesktopPlatform.Install(world, Options(SensorSourceOption.Simulated, Path.Combine(blocker, "run.csv"))));

        Assert.StartsWith($"Cannot record the sensors to '{Path.Combine(blocker, "run.csv")}'", error.Message);
    }

    [Fact]
    public void Installing_after_objects_exist_works_and_the_driver_runs_as_a_system()
    {
        using var world = new World();
        world.CreateObject("early");

        InstalledPlatform platform = DesktopPlatform.Install(world, Options(SensorSourceOption.Simulated));

        Assert.True(world.Systems.Contains(platform.Driver));
        // Compared by type name, which needs no inheritance between PlatformDriver and the
        // component type; the driver must be found among the systems and not on the object.
        Assert.DoesNotContain(platform.PlatformObject.Components, c => c.GetType().Name == nameof(PlatformDriver));
    }
}
