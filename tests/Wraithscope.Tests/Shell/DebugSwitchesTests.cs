/*
 * Checks DebugModeManager: which instance holds the switches, and which panel each switch puts on
 * screen. Detector builds a detector world with known readings and a renderer that records drawn
 * text. The panel tests add the switch holder, step the world and compare the recorded lines, in
 * order, with the exact text expected.
 */
using System.Numerics;
using Engine;
using Engine.Services.Location;
using Wraithscope.Tests.Detection;
using Wraithscope.Tests.Fakes;

namespace Wraithscope.Tests.Shell;

public class DebugSwitchesTests
{
    private const string Line = "---------------------------------";

    // The holder is an app-wide singleton; a world another test left undisposed must not lend us its instance.
    public DebugSwitchesTests() => DebugModeManager.instance = null;

    [Fact]
    public void Only_the_first_instance_and_its_switches_count_and_a_later_copy_removes_itself()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        DebugModeManager? first = null, second = null;
        // The variables are filled inside the load callbacks, so both components stay reachable
        // after the scene that made them is replaced.
        SceneBuilder.Load(world, w =>
        {
            first = w.CreateObject("Debug").AddComponent<DebugModeManager>();
            first.SensorManager = true;
        }, "First");
        world.Step(1f / 60f);
        SceneBuilder.Load(world, w =>
        {
            // Each switch is the opposite of the first holder's, so a value copied over from this
            // one would show in the asserts.
            second = w.CreateObject("Debug").AddComponent<DebugModeManager>();
            (second.SensorManager, second.CompassManager, second.PlayerPrefsManager, second.AdManager) = (false, true, true, true);
        }, "Second");
        world.Step(1f / 60f);

        // The first holder outlives the load of the second scene, while the newcomer is gone after
        // one step.
        Assert.Same(first, DebugModeManager.instance);
        Assert.False(first!.GameObject.IsDestroyed);
        Assert.True(second!.GameObject.IsDestroyed);
        Assert.True(DebugModeManager.instance!.SensorManager);
        Assert.False(DebugModeManager.instance.CompassManager || DebugModeManager.instance.PlayerPrefsManager || DebugModeManager.instance.AdManager);
    }

    /// <summary>
    /// The rig comes back undisposed and belongs to the caller, hence the using block in each test.
    /// Its readings are fixed at 45 magnetic and 5 light.
    /// </summary>
    private static (DetectorRig Rig, TextRecordingRenderer Screen, FakeCompass Compass) Detector()
    {
        var screen = new TextRecordingRenderer();
        var rig = new DetectorRig(sampling: true, renderer: screen);
        rig.Read(45f, 5f);
        // The fake location reports Running whatever it is asked, and takes its time from the
        // rig's scaled clock.
        rig.World.Services.Add<ILocationService>(new FakeLocation(() => rig.World.Time.ScaledSeconds, _ => LocationServiceStatus.Running));
        var dial = rig.World.CreateObject("Dial");
        // The dial carries the manager and is also the object it turns, so its rotation can be
        // read in the compass panel.
        dial.AddComponent<CompassManager>().compass = dial;
        return (rig, screen, rig.Compass);
    }

    [Fact]
    public void Without_the_switch_holder_or_with_its_switches_off_no_panel_is_drawn()
    {
        var (rig, screen, _) = Detector();
        using (rig)
        {
            rig.World.StepSeconds(0.5);
            Assert.Empty(screen.Texts);

            // The holder is added with its switches untouched, which shows that they start off.
            rig.World.CreateObject("Debug").AddComponent<DebugModeManager>();
            rig.World.StepSeconds(0.5);
            Assert.Empty(screen.Texts);
        }
    }

    [Fact]
    public void The_sensor_switch_shows_the_readings_ranges_and_levels()
    {
        var (rig, screen, _) = Detector();
        using (rig)
        {
            rig.World.CreateObject("Debug").AddComponent<DebugModeManager>().SensorManager = true;
            // The panel is compared only after a first sensor pass and one more frame.
            rig.StepUntilPasses(1);
            rig.World.Step(1f / 60f);

            // Both ranges reach 10 to either side of the reading: 45 gives 35 to 55, and 5 gives
            // -5 to 15. The last line is built from the live sensor, so its number is not pinned
            // here.
            Assert.Equal(new[]
            {
                "------------- EMF ----------------", "currentMagnetic.magnitude: 45", "currentMagnetic: (45.00, 0.00, 0.00)",
                "magneticMinValue: 35", "magneticMaxValue: 55", "currentMagneticSensorIndex: Alto",
                Line, "currentLight: 5", "lightMinValue: -5", "lightMaxValue: 15", "currentlightSensorIndex: LuzInteriorLeve",
                Line, "GeneralValueSensor: " + rig.Sensor.getGeneralValueSensor(),
            }, screen.Texts);
        }
    }

    [Fact]
    public void The_compass_switch_shows_the_compass_readings()
    {
        var (rig, screen, compass) = Detector();
        using (rig)
        {
            (compass.TrueHeading, compass.MagneticHeading, compass.HeadingAccuracy, compass.RawVector) = (30f, 28.5f, 5f, new Vector3(1, 2, 3));
            rig.World.CreateObject("Debug").AddComponent<DebugModeManager>().CompassManager = true;
            rig.World.StepSeconds(1.5);

            // The true heading of 30 appears three times: as read, as the last heading, and as the
            // dial's z rotation.
            Assert.Equal(new[]
            {
                "------------- EMF ----------------", "Compass enabled: True", Line, "rawVector: (1.00, 2.00, 3.00)",
                "trueHeading: 30", "lastHeading: 30", "headingAccuracy: 5", "magneticHeading: 28.5", "compasss: (0.00, 0.00, 30.00)",
            }, screen.Texts);
        }
    }

    [Fact]
    public void The_settings_wipe_button_empties_the_whole_store()
    {
        var (rig, screen, _) = Detector();
        using (rig)
        {
            rig.World.CreateObject("Debug").AddComponent<DebugModeManager>().PlayerPrefsManager = true;
            // Set away from true, so that the wipe has a visible effect on the option.
            rig.Options.vibration = false;
            // A key the options do not own shows that the wipe takes the whole store and not just
            // the known settings.
            rig.World.Settings.SetInt("SomeoneElse", 4);
            rig.World.Step(1f / 60f);
            // The open options panel draws the same panel over the switch holder's.
            Assert.Equal(new[] { "DELETE PLAYER PREFS", Line, "DELETE PLAYER PREFS", Line }, screen.Texts);

            // the button is the panel's first line: 10 % across, 30 % down the 540 × 960 screen
            rig.World.Input.Click(new Vector2(100, 960 - 300));
            // The click's y counts from the bottom edge: 960 - 300 is 660, or 300 down from the
            // top, just inside a button that starts at 288 down and 54 across.
            rig.World.Step(1f / 60f);
            rig.World.Input.BeginFrame();

            Assert.False(rig.World.Settings.HasKey("SomeoneElse"));
            Assert.False(rig.World.Settings.HasKey("OPTIONS_VIBRATION_encryption_check"));
            // With the store empty the option reads true again, although it was set to false
            // above.
            Assert.True(rig.Options.vibration);
        }
    }
}
