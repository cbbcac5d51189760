/*
 * Checks the desktop compass, whose heading is turned with keys and whose other readings depend on
 * the location service and the magnetic field sensor. Each test switches the compass on through a
 * PlatformFixture, steps the world so that it updates, and compares headings as signed turns. The
 * true heading needs a running location service, the raw vector needs an enabled field sensor, and
 * a disabled compass reads zero throughout.
 */
using Engine.Input;
using Engine.Services.Location;
using Platform.Location;

namespace Platform.Tests.Location;

public class DesktopCompassTests
{
    /// <summary>
    /// Signed shortest turn in degrees, from -180 up to but not including 180. Going from 350 to 10
    /// gives -340, then 200 after adding 540, then 20; going from 10 to 350 gives 880, which wraps
    /// to 160, then -20. Plain subtraction would fail wherever a heading crosses north.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from) % 360 + 540) % 360 - 180;

    [Theory]
    [InlineData(Key.Right, 90)]
    [InlineData(Key.D, 90)]
    [InlineData(Key.Left, -90)]
    [InlineData(Key.A, -90)]
    public void Held_keys_turn_the_desk_about_ninety_degrees_a_second(Key key, float degrees)
    {
        using var fixture = new PlatformFixture();
        var compass = fixture.Platform.Compass;
        compass.Enabled = true;
        fixture.Step();
        float before = compass.DeskHeading;

        fixture.Hold(key, 1);
        // Worked out before the extra second below, so that the later comparison can reveal any
        // drift after the key is released.
        float turned = Turned(before, compass.DeskHeading);
        fixture.StepSeconds(1);

        Assert.InRange(turned, degrees - 2, degrees + 2);
        Assert.Equal(turned, Turned(before, compass.DeskHeading), 3); // and it stays put once let go
        Assert.InRange(compass.MagneticHeading, 0, 359.999f);
        // The magnetic heading may stray from the desk heading, but by no more than the wobble.
        Assert.InRange(Math.Abs(Turned(compass.DeskHeading, compass.MagneticHeading)), 0, DesktopCompass.WobbleDegrees);
    }

    [Fact]
    public void The_magnetic_heading_wobbles_a_little_on_a_still_desk_and_repeats_with_the_seed()
    {
        // Builds a fresh fixture on each call, so equal results come from the seed and not from
        // shared state.
        static float[] Headings()
        {
            using var fixture = new PlatformFixture();
            fixture.Platform.Compass.Enabled = true;
            var headings = new float[20];
            for (int i = 0; i < headings.Length; i++)
            {
                fixture.StepSeconds(0.25);
                headings[i] = fixture.Platform.Compass.MagneticHeading;
            }
            return headings;
        }

        float[] first = Headings();
        Assert.Equal(first, Headings());
        Assert.True(first.Distinct().Count() > 10, "a real compass never sits still");
    }

    [Fact]
    public void The_true_heading_needs_the_location_service_running_and_adds_the_declination()
    {
        using var fixture = new PlatformFixture(location: LocationMode.On);
        var compass = fixture.World.Services.Get<ICompassService>();
        var location = fixture.World.Services.Get<ILocationService>();
        compass.Enabled = true;
        fixture.Step();
        Assert.Equal(0, compass.TrueHeading);

        location.Start(10, 1);
        fixture.StepSeconds(0.5);
        Assert.Equal(LocationServiceStatus.Initializing, location.Status);
        // Half a second after the start there is no fix yet, so the true heading still reads zero.
        Assert.Equal(0, compass.TrueHeading);

        // Brings the total to 1.1 s, past the one second the service needs in this mode.
        fixture.StepSeconds(0.6);
        Assert.Equal(LocationServiceStatus.Running, location.Status);
        Assert.Equal(DesktopCompass.Declination, Turned(compass.MagneticHeading, compass.TrueHeading), 3);

        location.Stop();
        // Read without a step in between: the true heading must follow the service's status at
        // once.
        Assert.Equal(0, compass.TrueHeading);
    }

    [Fact]
    public void The_raw_vector_is_the_field_sensors_reading_and_a_disabled_compass_reads_zero()
    {
        using var fixture = new PlatformFixture();
        var compass = fixture.Platform.Compass;
        var field = fixture.Platform.Sensors.CurrentMagneticField!;
        compass.Enabled = true;
        fixture.Step();
        Assert.Equal(System.Numerics.Vector3.Zero, compass.RawVector); // the sensor is still off

        field.Enable();
        fixture.Step();
        Assert.Equal(field.MagneticField, compass.RawVector);
        Assert.NotEqual(System.Numerics.Vector3.Zero, compass.RawVector);
        Assert.Equal(DesktopCompass.SteadyAccuracy, compass.HeadingAccuracy);

        fixture.World.Input.SetKey(Key.M, true);
        fixture.StepSeconds(3);
        Assert.Equal(DesktopCompass.DisturbedAccuracy, compass.HeadingAccuracy); // a magnet spoils the heading

        // The field sensor stays enabled, so the zeros below come from the compass being off.
        compass.Enabled = false;
        Assert.Equal(System.Numerics.Vector3.Zero, compass.RawVector);
        Assert.Equal((0f, 0f, 0f), (compass.MagneticHeading, compass.TrueHeading, compass.HeadingAccuracy));
    }
}
