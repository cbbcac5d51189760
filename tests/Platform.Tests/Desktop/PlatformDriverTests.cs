/*
 * Steps a world with the platform attached and checks what PlatformDriver does in a frame: key
 * presses change the simulator's controls, and those controls show up in the sensor readings.
 * PlatformFixture supplies the finished setup for most tests. The ordering test builds its own
 * world, with a sensor service that remembers when it was last updated, to prove that components
 * never see readings from an earlier frame.
 */
using Engine;
using Platform;
using Engine.Input;
using Engine.Services.Sensors;
using Platform.Sensors;
using Platform.Simulator;

namespace Platform.Tests.Desktop;

public class PlatformDriverTests
{
    [Fact]
    public void Keys_drive_the_simulated_room_in_the_frame_they_happen()
    {
        using var fixture = new PlatformFixture();
        SimulatorControls controls = fixture.World.Services.Get<SimulatorControls>();
        var input = fixture.World.Input;

        // Both keys are set before a single step, so the controls must follow within that same
        // frame. Releasing them is checked in the same way, because magnet and walking last only
        // while the key is down.
        input.SetKey(Key.M, true);
        input.SetKey(Key.W, true);
        fixture.Step();
        Assert.True(controls.MagnetHeld);
        Assert.True(controls.WalkHeld);
        input.SetKey(Key.M, false);
        input.SetKey(Key.W, false);
        fixture.Step();
        Assert.False(controls.MagnetHeld);
        Assert.False(controls.WalkHeld);

        // The hunt starts in the dark.
        Assert.False(controls.RoomLightOn);
        fixture.Press(Key.L);
        Assert.True(controls.RoomLightOn);
        // Three more frames without a new press must not flip the light again, as they would if
        // the key's state were read instead of the press.
        fixture.Step(3);
        Assert.True(controls.RoomLightOn); // a toggle, not a held key
        fixture.Press(Key.L);
        Assert.False(controls.RoomLightOn);
    }

    [Theory]
    [InlineData(Key.F2, true)]
    // Tab moves the interface's keyboard focus instead.
    [InlineData(Key.Tab, false)]
    public void F2_shows_and_hides_the_sensor_panel(Key key, bool toggles)
    {
        using var fixture = new PlatformFixture();
        SensorPanel panel = fixture.Platform.SensorPanel;
        Assert.False(panel.Visible);
        fixture.Press(key);
        Assert.Equal(toggles, panel.Visible);
        fixture.Step(2);
        // The second press ends hidden in both rows: F2 closes the panel it opened, and Tab never
        // opened it.
        fixture.Press(key);
        Assert.False(panel.Visible);
    }

    [Fact]
    public void Walking_and_the_magnet_reach_the_apps_devices()
    {
        using var fixture = new PlatformFixture();
        ISensorService sensors = fixture.World.Services.Get<ISensorService>();
        sensors.CurrentStepCounter!.Enable();
        sensors.CurrentMagneticField!.Enable();
        // One second of standing still gives the starting values. The step count is compared as a
        // difference from them, so steps counted earlier do not matter.
        fixture.StepSeconds(1);
        int steps = sensors.CurrentStepCounter.StepCount;
        float field = sensors.CurrentMagneticField.MagneticField.Length();

        fixture.World.Input.SetKey(Key.W, true);
        fixture.World.Input.SetKey(Key.M, true);
        fixture.StepSeconds(5);

        // Seven to eleven steps in five seconds is a pace of 1.4 to 2.2 steps a second. A range is
        // used because the exact count depends on where in a stride the walk begins and ends.
        Assert.InRange(sensors.CurrentStepCounter.StepCount - steps, 7, 11);
        Assert.True(sensors.CurrentMagneticField.MagneticField.Length() > field + 40);
    }

    [Fact]
    public void Components_read_sensors_already_advanced_to_their_frame_even_when_made_before_the_driver()
    {
        using var world = new World();
        var sensors = new ClockedSensors();
        // The reader is added before the driver on purpose. If the order of adding decided who
        // runs first, it would read the previous frame's sensors and Stale would rise.
        var reader = world.CreateObject("reader").AddComponent<SensorReader>();
        reader.Sensors = sensors;
        world.Systems.Add(new PlatformDriver(world.Log) { Sensors = sensors });

        world.StepFrames(30, PlatformFixture.Frame);

        Assert.Equal(30, reader.Reads);
        Assert.Equal(0, reader.Stale);
        Assert.Equal(25, reader.FixedReads); // half a second of 0.02 s steps
        Assert.Equal(0, reader.FixedStale);
    }

    /// <summary>Remembers the time of its last update.</summary>
    private sealed class ClockedSensors : ISensorService
    {
        /// <summary>
        /// Starts as NaN, which equals no number, so a read before the first update counts as stale
        /// even at time zero.
        /// </summary>
        public double UpdatedTo { get; private set; } = double.NaN;
        public ISensorDevice? Device(SensorKinds kind) => null;
        public void Update(double unscaledSeconds) => UpdatedTo = unscaledSeconds;
    }

    private sealed class SensorReader : Component
    {
        public ClockedSensors? Sensors { get; set; }
        public int Reads { get; private set; }
        public int Stale { get; private set; }
        public int FixedReads { get; private set; }
        public int FixedStale { get; private set; }

        protected internal override void Update()
        {
            Reads++;
            // Exact comparison of doubles is right here, because the driver must pass on this very
            // value of the world's clock, without any arithmetic of its own.
            if (Sensors!.UpdatedTo != Time.UnscaledSeconds) Stale++;
        }

        // Physics steps come after the systems phase too, so they see this frame's sensors.
        protected internal override void FixedUpdate()
        {
            FixedReads++;
            if (Sensors!.UpdatedTo != Time.UnscaledSeconds) FixedStale++;
        }
    }
}
