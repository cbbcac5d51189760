using Engine.Input;
using Engine.Rendering;
using Platform.Simulator;

namespace Platform.Tests.Simulator;

public class SensorPanelTests
{
    [Fact]
    public void The_panel_lists_readings_absent_sensors_and_keys_and_says_when_no_activity_source_is_set()
    {
        using var fixture = new PlatformFixture();
        var renderer = (RecordingRenderer)fixture.World.Renderer;
        fixture.Platform.Sensors.CurrentMagneticField!.Enable();
        fixture.Step();
        Assert.Empty(renderer.TextsThisFrame);

        fixture.Press(Key.F2);
        fixture.Step();

        IReadOnlyList<string> texts = renderer.TextsThisFrame;
        Assert.Contains("Sensors: simulated", texts);
        Assert.Contains("Light: off", texts);
        Assert.Contains("Absent: none", texts);
        Assert.Contains(texts, t => t.StartsWith("Field: x ") && t.EndsWith(" µT"));
        Assert.Contains(texts, t => t.Contains("Hold M: magnet"));
        Assert.Contains("Activity: no activity source", texts);
        Assert.Contains("no activity source", texts);
    }

    [Fact]
    public void The_graphs_keep_the_last_minute_at_five_samples_a_second()
    {
        using var fixture = new PlatformFixture();
        SensorPanel panel = fixture.Platform.SensorPanel;
        float activity = 0;
        panel.ActivitySource = () => activity += 1;
        fixture.StepSeconds(10);
        Assert.InRange(panel.FieldHistory.Count, 49, 51);
        Assert.True(float.IsNaN(panel.FieldHistory[0]), "the field sensor is still off");

        fixture.Platform.Sensors.CurrentMagneticField!.Enable();
        fixture.StepSeconds(65);

        SampleRing field = panel.FieldHistory, values = panel.ActivityHistory;
        Assert.Equal(300, field.Capacity);
        Assert.Equal(300, field.Count);
        Assert.All(Enumerable.Range(0, field.Count), i => Assert.InRange(field[i], 25f, 65f));
        Assert.Equal(activity, values[values.Count - 1]);
        Assert.Equal(activity - 299, values[0]); // oldest first, one sample per step
    }
}
