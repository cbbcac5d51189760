/*
 * Checks the text the sensor panel draws in a headless world, read back from the recording
 * renderer.
 */
using Engine.Input;
using Engine.Rendering;

namespace Platform.Tests.Simulator;

public class SensorPanelTests
{
    [Fact]
    public void The_panel_lists_readings_absent_sensors_keys_and_the_activity_value()
    {
        using var fixture = new PlatformFixture();
        var renderer = (RecordingRenderer)fixture.World.Renderer;
        // Only the magnetometer is enabled, which is why the light, though present, is listed as
        // "off" and not as absent.
        fixture.Platform.Sensors.CurrentMagneticField!.Enable();
        fixture.Step();
        Assert.Empty(renderer.TextsThisFrame);

        // The panel draws nothing until F2 is pressed; the extra step gives it a full frame to
        // draw in.
        fixture.Press(Key.F2);
        fixture.Step();

        IReadOnlyList<string> texts = renderer.TextsThisFrame;
        Assert.Contains("Sensors: simulated", texts);
        Assert.Contains("Light: off", texts);
        Assert.Contains("Absent: none", texts);
        Assert.Contains(texts, t => t.StartsWith("Field: x ") && t.EndsWith(" µT"));
        Assert.Contains(texts, t => t.Contains("Hold M: magnet"));
        Assert.Contains("Activity: no activity source", texts);

        fixture.Platform.SensorPanel.ActivitySource = () => 0.25f;
        // Half a second of frames gives the panel time to show the new source's value.
        fixture.StepSeconds(0.5);
        Assert.Contains("Activity: 0.250", renderer.TextsThisFrame);
    }
}
