/*
 * Drives a sensor hub with scripted sources and checks at which moment a device's value changes. A
 * test sets what the source will say, moves the hub on with Update and a time in seconds, then
 * reads the devices. One source gives its sample when the hub reads it; the deferred one is only
 * told the time and makes its reading when a value is asked for, so its counter shows how much
 * work was spared. The remaining tests cover the clock used before the first update, the
 * permission check, and devices that are null because the source lacks their kind.
 */
using TestSupport;
using System.Numerics;
using Engine.Services.Sensors;

namespace Engine.Tests.Sensors;

public class SensorHubTests
{
    [Fact]
    public void Devices_take_readings_only_while_enabled_and_keep_the_last_one_otherwise()
    {
        var source = new ScriptedSensorSource(SensorKinds.Light | SensorKinds.StepCounter | SensorKinds.MagneticField);
        var hub = new SensorHub(source);
        ILightSensor light = hub.CurrentLight!;
        IStepCounter steps = hub.CurrentStepCounter!;
        IMagneticFieldSensor field = hub.CurrentMagneticField!;

        source.Next = Readings.Of(100, 7, new Vector3(1, 2, 3));
        // The update does take a sample, yet the devices are still off, so their values stay at
        // zero until Enable hands that sample over.
        hub.Update(0);
        Assert.False(light.Enabled);
        Assert.Equal((0f, 0, Vector3.Zero), (light.LightLevel, steps.StepCount, field.MagneticField));

        light.Enable();
        steps.Enable();
        field.Enable();
        // Enabling delivers the latest reading at once, as a phone's sensor does when it is registered.
        Assert.Equal((100f, 7, new Vector3(1, 2, 3)), (light.LightLevel, steps.StepCount, field.MagneticField));
        source.Next = Readings.Of(101, 8, new Vector3(1, 2, 4));
        hub.Update(0.2);
        Assert.Equal((101f, 8, new Vector3(1, 2, 4)), (light.LightLevel, steps.StepCount, field.MagneticField));

        // Only the light goes off: it holds 101 while the steps and the field move on to the
        // sample of 0.4.
        light.Disable();
        source.Next = Readings.Of(5, 9, new Vector3(4, 5, 6));
        hub.Update(0.4);
        Assert.Equal((101f, 9, new Vector3(4, 5, 6)), (light.LightLevel, steps.StepCount, field.MagneticField));

        // The app's pattern: disable, enable, read; enabled again, the device has the latest reading.
        light.Disable();
        light.Enable();
        Assert.True(light.Enabled);
        // The 5 was sampled at 0.4 while the light was off; Enable alone brings it in, with no
        // further update.
        Assert.Equal(5f, light.LightLevel);
    }

    [Fact]
    public void A_deferred_source_makes_a_reading_only_when_one_is_read_once_per_update_and_a_disabled_device_keeps_its_own()
    {
        var source = new DeferredScriptedSource();
        var hub = new SensorHub(source);
        ILightSensor light = hub.CurrentLight!;
        IMagneticFieldSensor field = hub.CurrentMagneticField!;
        light.Enable();
        field.Enable();

        // Ten updates only move the source's time; the first value read below makes the single
        // reading, at time 10.
        for (int i = 1; i <= 10; i++) hub.Update(i);
        Assert.Equal(0, source.ReadingsMade);

        Assert.Equal((10f, new Vector3(10, 0, 0)), (light.LightLevel, field.MagneticField));
        // A second read within the same update shares that reading, so the count stays at 1.
        Assert.Equal(10f, light.LightLevel);
        Assert.Equal(1, source.ReadingsMade);

        light.Disable();
        hub.Update(11);
        hub.Update(12);
        Assert.Equal(1, source.ReadingsMade); // the off device kept a copy: nothing to make for it
        // Reading the field makes the second reading, at 12; the moment at 11 is never made, as
        // nothing asked for it. The light answers from its copy of 10.
        Assert.Equal((10f, new Vector3(12, 0, 0)), (light.LightLevel, field.MagneticField));
        // The hub's last reading is the one the field just caused to be made, so asking for it
        // does not raise the count above 2.
        Assert.Equal(12.0, hub.LastReading!.Value[SensorKinds.Light]);
        Assert.Equal(2, source.ReadingsMade);

        field.Disable();
        hub.Update(13);
        light.Enable(); // takes the latest reading, made when read
        Assert.Equal(2, source.ReadingsMade);
        // The light makes the third reading at 13, while the field, off since 12, keeps its own
        // copy.
        Assert.Equal((13f, new Vector3(12, 0, 0)), (light.LightLevel, field.MagneticField));
        Assert.Equal(3, source.ReadingsMade);
    }

    [Fact]
    public void A_device_enabled_before_the_first_update_reads_the_source_then_and_the_update_at_that_moment_reads_no_second_time()
    {
        var source = new ScriptedSensorSource(SensorKinds.Light);
        double now = 0.25;
        var hub = new SensorHub(source, clock: () => now);
        source.Next = Readings.Of(40, 0, Vector3.Zero);

        // No update has run yet, so Enable has to read the source itself, at the time the clock
        // gives.
        hub.CurrentLight!.Enable();

        Assert.Equal(40f, hub.CurrentLight!.LightLevel);
        Assert.Equal([0.25], source.ReadTimes);
        source.Next = Readings.Of(41, 0, Vector3.Zero);
        // The same time as the reading made by Enable, so the source is not asked again and 41
        // waits for the update at 0.5.
        hub.Update(0.25);
        Assert.Equal(40f, hub.CurrentLight!.LightLevel);
        hub.Update(0.5);
        Assert.Equal([0.25, 0.5], source.ReadTimes);
        Assert.Equal(41f, hub.CurrentLight!.LightLevel);
    }

    [Fact]
    public void A_device_whose_permission_is_refused_stays_off_and_keeps_its_last_value_until_the_permission_comes()
    {
        var source = new ScriptedSensorSource(SensorKinds.Light | SensorKinds.MagneticField);
        bool lightAllowed = false;
        // The lambda looks at the local variable at each call, so the test can grant the
        // permission later without building a new hub.
        var hub = new SensorHub(source, kind => kind != SensorKinds.Light || lightAllowed);
        source.Next = Readings.Of(300, 0, new Vector3(0, 0, 45));
        hub.Update(0);

        hub.CurrentLight!.Enable();
        hub.CurrentMagneticField!.Enable();
        hub.Update(0.2);

        Assert.False(hub.CurrentLight!.Enabled);
        Assert.Equal(0f, hub.CurrentLight!.LightLevel);
        Assert.True(hub.CurrentMagneticField!.Enabled);
        lightAllowed = true;
        // Once the permission is there, a new Enable succeeds and delivers 300 without another
        // update.
        hub.CurrentLight!.Enable();
        Assert.Equal(300f, hub.CurrentLight!.LightLevel);
    }

    [Theory]
    [InlineData(SensorKinds.None, false, false, false)]
    [InlineData(SensorKinds.Light, true, false, false)]
    [InlineData(SensorKinds.StepCounter | SensorKinds.MagneticField, false, true, true)]
    public void Only_the_kinds_a_source_delivers_exist(SensorKinds kinds, bool light, bool steps, bool field)
    {
        var hub = new SensorHub(new ScriptedSensorSource(kinds));
        Assert.Equal((light, steps, field), (hub.CurrentLight is not null, hub.CurrentStepCounter is not null, hub.CurrentMagneticField is not null));
    }
}
