/*
 * Runs the sensor lab over a replayed trace and follows its room line through four states: not
 * calibrated, calibrating, at rest, and a named cause. The options come from ExplainRunTests with
 * the lab switched on, and the tracker is read beside the text so that line and state are checked
 * together.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Wraithscope.App;
using Wraithscope.Explain;
using Wraithscope.Lab;
using Wraithscope.Tests.Scenes;

namespace Wraithscope.Tests.Explain;

/// <summary>The lab's "Calibrate room" key and its line over a recorded hunt: at rest at 45 µT and 3 lux for 15 s, then a magnet to 230 µT.</summary>
public sealed class LabRoomTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-lab-room-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Calibrated_from_the_lab_at_rest_its_line_names_the_magnet_as_the_field_changing_while_standing_still()
    {
        // The click at 1 s calibrates until about 11 s, inside the 15 s of rest; the magnet is
        // fully there at 20 s.
        string trace = ActivityTrace.Write(root, 45f, (15, 45f), (5, 230f), (10, 230f));
        var script = InputScript.Parse("1 click LabCalibrate", "test");
        using var world = AppWorld.Create(ExplainRunTests.Options(trace, root) with { Lab = true, Script = script }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        var lab = world.FindObjectOfType<SensorLab>()!;
        var tracker = world.Services.Get<ExplainTracker>();

        // Stops before the scripted click, while there is no baseline yet.
        host.Run(world, new RunLimits(0.5));
        Assert.Equal("Room not calibrated: keep still and press CALIBRATE ROOM; the likely cause of a rise is then named here.", lab.RoomText!.Content);
        host.Run(world, new RunLimits(4));
        Assert.True(tracker.Calibrating);
        Assert.Equal("Calibrating the room: keep still for 10 s", lab.RoomText.Content);
        host.Run(world, new RunLimits(8));
        Assert.False(tracker.Calibrating);
        // The field's decimals are left open because its reading wobbles; the recorded light is
        // constant, so its spread is exactly 0.0.
        Assert.Matches(@"^Room at rest 45\.\d\d ± 0\.\d\d µT, 3\.0 ± 0\.0 lux  ·  Likely cause: nothing beyond the room at rest$", lab.RoomText.Content);

        // Ends at 24.5 s, with the magnet held and no step taken.
        host.Run(world, new RunLimits(12));
        Assert.EndsWith("  ·  Likely cause: the field changed while you stood still (steel, a magnet, a charger, a speaker nearby)", lab.RoomText.Content);
    }
}
