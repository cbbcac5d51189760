/*
 * Checks the sensor panel by the texts it draws. A PlatformFixture runs the platform with a
 * recording renderer, F2 brings the panel up, and a step draws the frame whose texts are then
 * compared. One test uses the simulated sensors, the other a replay trace that has only some of
 * them.
 */
using Platform.Sensors;
using TestSupport;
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
        fixture.Platform.Sensors.CurrentMagneticField!.Enable();
        fixture.Step();
        // Before F2 nothing may be drawn, so the texts found later come from the panel.
        Assert.Empty(renderer.TextsThisFrame);

        fixture.Press(Key.F2);
        fixture.Step();

        IReadOnlyList<string> texts = renderer.TextsThisFrame;
        Assert.Contains("Sensors: simulated", texts);
        // Only the field was enabled: a sensor that exists but is not enabled reads "off", not
        // "absent".
        Assert.Contains("Light: off", texts);
        Assert.Contains("Absent: none", texts);
        Assert.Contains(texts, t => t.StartsWith("Field: x ") && t.EndsWith(" µT"));
        Assert.Contains(texts, t => t.Contains("Hold M: magnet"));
        Assert.Contains("Activity: no activity source", texts);

        fixture.Platform.SensorPanel.ActivitySource = () => 0.25f;
        fixture.StepSeconds(0.5);
        Assert.Contains("Activity: 0.250", renderer.TextsThisFrame);
    }

    [Fact]
    public void The_panel_names_the_sensors_a_source_lacks_in_the_order_of_the_kinds()
    {
        using var folder = new TempFolder();
        string trace = Path.Combine(folder.Path, "field.csv");
        File.WriteAllText(trace, "time,mx,my,mz\n0,1,2,3\n");
        using var fixture = new PlatformFixture(sensors: SensorSourceOption.Replay(trace));
        var renderer = (RecordingRenderer)fixture.World.Renderer;
        fixture.Press(Key.F2);
        fixture.Step();
        Assert.Contains("Absent: light, step counter", renderer.TextsThisFrame);
        // Taking three lines from the first "Light" on checks their order as well as their
        // wording.
        Assert.Equal(["Light: absent", "Steps: absent", "Field: off"], renderer.TextsThisFrame.SkipWhile(t => !t.StartsWith("Light")).Take(3));
    }
}
