/*
 * Runs the whole app through AppRig and checks what the sensors hold, once after a single frame
 * and once after two seconds with permissions refused. Both tests find the SensorManager in the
 * loaded world and read its state directly, so they rely on scene 1 containing one.
 */
using static Tallowmere.Constants;
using Platform.Permissions;
using Wraithscope.Tests.Shell;

namespace Wraithscope.Tests.Detection;

/// <summary>The detector on the desktop platform: what its first pass reads, and what refused permissions leave it.</summary>
public sealed class SensorDeliveryTests
{
    [Fact]
    public void The_first_pass_reads_the_sensors_and_calibrates_both_ranges_around_the_readings()
    {
        using var rig = new AppRig(scene: 1);
        rig.World.Step(AppRig.Frame);
        var sensors = rig.World.FindObjectOfType<SensorManager>()!;

        float field = sensors.currentMagnetic.Length();
        Assert.True(field > 10f, $"the first pass read a field of {field} µT");
        // The first positive reading sets the range to ten either side of itself, so it lies
        // halfway: 0.5 × 8 steps gives level 4, which is Alto.
        Assert.Equal((field - 10f, field + 10f), sensors.MagneticRange);
        Assert.True(sensors.currentLight > 0f, $"the first pass read {sensors.currentLight} lux");
        Assert.Equal(MagneticLevel.Alto, sensors.currentMagneticSensorIndex);
    }

    [Fact]
    public void Refused_permissions_leave_the_sensors_silent_and_the_loop_going()
    {
        using var rig = new AppRig(scene: 1, permissions: PermissionMode.Deny);
        var sensors = rig.World.FindObjectOfType<SensorManager>()!;
        rig.Run(2);

        Assert.Equal(System.Numerics.Vector3.Zero, sensors.currentMagnetic);
        Assert.Equal(0f, sensors.currentLight);
        Assert.Equal((0f, 0f), sensors.MagneticRange);
        Assert.InRange(sensors.RefreshCount, 8, 10); // the loop went on: a reset, then a pass every 0.2 s
        Assert.True(sensors.luces[0].Enabled);
    }
}
