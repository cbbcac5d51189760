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

        source.Next = new SensorSample(100, 7, new Vector3(1, 2, 3));
        hub.Update(0);
        Assert.False(light.Enabled);
        Assert.Equal((0f, 0, Vector3.Zero), (light.LightLevel, steps.StepCount, field.MagneticField));

        light.Enable();
        steps.Enable();
        field.Enable();
        Assert.Equal(0f, light.LightLevel); // the value comes with the next update, not with enabling
        hub.Update(0.2);
        Assert.Equal((100f, 7, new Vector3(1, 2, 3)), (light.LightLevel, steps.StepCount, field.MagneticField));

        light.Disable();
        source.Next = new SensorSample(5, 9, new Vector3(4, 5, 6));
        hub.Update(0.4);
        Assert.Equal((100f, 9, new Vector3(4, 5, 6)), (light.LightLevel, steps.StepCount, field.MagneticField));

        // The app's pattern: disable, enable, read; the device holds what it last took in.
        light.Disable();
        light.Enable();
        Assert.True(light.Enabled);
        Assert.Equal(100f, light.LightLevel);
        hub.Update(0.6);
        Assert.Equal(5f, light.LightLevel);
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
