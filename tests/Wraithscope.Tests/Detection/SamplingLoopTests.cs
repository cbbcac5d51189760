/*
 * Checks the timing of the sampling loop, its resets of the measured range and the permissions
 * requested at its start. The rigs are built with sampling on, so passes come from stepping the
 * world and not from direct calls. A fake device's EnableCount serves as the pass counter, and
 * StepUntilPasses advances frames until it reaches a total counted from the start, not a number of
 * further passes.
 */
using Engine.Services.Permissions;

namespace Wraithscope.Tests.Detection;

/// <summary>The loop that runs a pass every 0.2 s from the moment the component starts.</summary>
public class SamplingLoopTests
{
    [Fact]
    public void Ranges_are_calibrated_at_start_reset_on_the_second_pass_and_then_every_3601_passes()
    {
        using var rig = new DetectorRig(sampling: true);
        rig.Read(45f, 5f);
        rig.StepUntilPasses(1);
        // Calibration puts the range 10 either side of the reading: 45 gives 35 to 55.
        Assert.Equal((35f, 55f), rig.Sensor.MagneticRange);

        rig.Read(100f, 5f);
        double first = rig.World.Time.ScaledSeconds;
        rig.StepUntilPasses(2);
        double interval = rig.World.Time.ScaledSeconds - first;
        // A pass can only run on a frame, so it comes up to one frame of 1/60 s after the 0.2 s
        // are over.
        Assert.InRange(interval, 0.2, 0.2 + 1 / 60.0 + 1e-6);
        Assert.Equal((90f, 110f), rig.Sensor.MagneticRange); // not widened from [35, 55]: reset first

        rig.Read(20f, 5f);
        // Longer frames get through thousands of passes with fewer steps.
        rig.StepUntilPasses(3602, frameSeconds: 0.1f);
        // Between resets the range only widens, with a tenth as margin: 20 lowers the minimum to
        // 18, while the maximum of 110 stays.
        Assert.Equal(18f, rig.Sensor.MagneticRange.Min, 4);
        Assert.Equal(110f, rig.Sensor.MagneticRange.Max, 4);

        // 3603 is the second pass plus 3601, and 7204 below is 3601 later again.
        rig.StepUntilPasses(3603);
        Assert.Equal((10f, 30f), rig.Sensor.MagneticRange);
        Assert.Equal(0, rig.Sensor.RefreshCount);

        rig.Read(40f, 5f);
        rig.StepUntilPasses(7203, frameSeconds: 0.1f);
        // 40 raises the maximum to 44, again a tenth more, and 10 stays the minimum.
        Assert.Equal((10f, 44f), rig.Sensor.MagneticRange);
        rig.StepUntilPasses(7204);
        Assert.Equal((30f, 50f), rig.Sensor.MagneticRange);
    }

    /// <summary>
    /// Sensors in use, permissions already granted and the requests expected, in order. The
    /// magnetic and step sensors need the same two location permissions, which are requested once
    /// when both are on.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[], string[]> Permissions => new()
    {
        { true, false, false, Array.Empty<string>(), new[] { PermissionNames.Camera } },
        { false, true, false, Array.Empty<string>(), new[] { PermissionNames.CoarseLocation, PermissionNames.FineLocation } },
        { false, false, true, Array.Empty<string>(), new[] { PermissionNames.CoarseLocation, PermissionNames.FineLocation } },
        { true, true, true, Array.Empty<string>(), new[] { PermissionNames.Camera, PermissionNames.CoarseLocation, PermissionNames.FineLocation } },
        { true, true, false, new[] { PermissionNames.Camera, PermissionNames.CoarseLocation }, new[] { PermissionNames.FineLocation } },
    };

    [Theory]
    [MemberData(nameof(Permissions))]
    public void Starting_asks_only_for_the_permissions_of_the_sensors_in_use_that_are_not_granted(
        bool light, bool magnetic, bool steps, string[] granted, string[] requested)
    {
        using var rig = new DetectorRig(sampling: true, light: light, magnetic: magnetic, steps: steps);
        // Grants are filled in before the first step, as the requests go out once the world runs.
        rig.Permissions.Granted.UnionWith(granted);
        rig.World.StepSeconds(1);
        Assert.Equal(requested, rig.Permissions.Requested);
        var device = magnetic ? rig.Sensors.Magnetic! : light ? rig.Sensors.Light! : (Fakes.FakeSensorDevice)rig.Sensors.Steps!;
        // One pass at the start and one each 0.2 s make six in a second; waiting for the next
        // frame can push the last one out.
        Assert.InRange(device.EnableCount, 5, 6); // the loop runs without waiting for an answer
    }

    [Fact]
    public void Without_any_sensor_in_use_nothing_is_asked_and_no_pass_runs()
    {
        // Steps are off by default, so no sensor is in use here.
        using var rig = new DetectorRig(sampling: true, light: false, magnetic: false);
        rig.World.StepSeconds(1);
        Assert.Empty(rig.Permissions.Requested);
        Assert.Equal(0, rig.Sensors.Magnetic!.EnableCount + rig.Sensors.Light!.EnableCount);
        Assert.Equal(0, rig.LitLights);
    }
}
