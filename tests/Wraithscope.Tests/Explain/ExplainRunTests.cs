/*
 * Replays recorded hunts through the whole detector without a window and checks what the explain
 * mode says and counts. A test writes a trace with ActivityTrace, hands it to the app through the
 * Options helper, and then either steps a world with HeadlessHost or lets AppRunner play it to a
 * report. RunLimits are durations that add up from call to call, so scripted keys and trace phases
 * are all timed against the sum of the runs before them. The worlds share nothing but the test's
 * temporary folder.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Audio;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Explain;
using Wraithscope.Tests.Scenes;

namespace Wraithscope.Tests.Explain;

/// <summary>Explanations over a recorded hunt whose readings are known: at rest at 45 µT and 3 lux, a magnet brought to 230 µT.</summary>
[ParallelCases]
public sealed class ExplainRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so traces and stored settings of one case
    /// cannot reach another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-explain-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_cards_of_a_hunt_follow_its_passes_and_name_what_changed_since_the_band_last_changed()
    {
        // 20 s at rest, 10 s of rise, 30 s held: the 50 s run below ends 20 s into the hold, when
        // field and lights have settled.
        string trace = ActivityTrace.Write(root, 45f, (20, 45f), (10, 230f), (30, 230f));
        using var world = AppWorld.Create(Options(trace, root), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        var tracker = world.Services.Get<ExplainTracker>();
        var sensors = world.FindObjectOfType<SensorManager>()!;

        host.Run(world, new RunLimits(50));

        var pass = tracker.Latest;
        Assert.Equal(sensors.LastPass, pass);
        // Passes come about every 0.2 s, so 50 s gives some 250; the range leaves room for where
        // the first one falls.
        Assert.InRange(pass.Number, 245, 255);
        Assert.Equal(10, pass.Lit);
        // The last argument is the seed the card prints, so it has to match the default seed of
        // Options.
        var lines = ExplainOverlay.Write(ExplainKind.Lights, tracker, 7).Split('\n');
        // The light sits mid-range (3 lux in −7–13 after the first reading), so the field decides; the card
        // compares with the pass before the band last changed, on the way up at about 56 µT.
        Assert.Equal(new[]
        {
            "The lights",
            "Field 230.11 µT (+174.08), calibrated range 35.31–236.73 µT",
            "Light 3.00 lux (±0.00), range −7.00–13.00 lux",
            "Steps 0 (±0)",
            "field level 8 of 8, light level 4 of 6 → activity 0.93 → 10 of 10 lights → band: vibrating, ghosts pulled in, view darkened",
            "Seed of the run: 7",
        }, lines);
        // Each band change gave a lights and a read-out card; the band climbed from where it rested to the top.
        Assert.True(tracker.CardsOf(ExplainKind.Lights) >= 1);
        // A band change writes both cards together, so the two counts may only grow in step.
        Assert.Equal(tracker.CardsOf(ExplainKind.Lights), tracker.CardsOf(ExplainKind.Readout));
        // One marker is kept per band change, which ties the markers to the lights cards one to
        // one.
        Assert.Equal(tracker.CardsOf(ExplainKind.Lights), tracker.Markers.Count);
        // Band 4 is the top one, reached here because all 10 lights are lit and the magnet is
        // never taken away.
        Assert.Equal(4, tracker.Markers.Last().To);
        Assert.True(tracker.Markers.Last().Rise);
        // The view darkens once on the way up; the held field never lets it clear, which would
        // have counted a second card.
        Assert.Equal(1, tracker.CardsOf(ExplainKind.DarkFrame));
        Assert.Equal(world.FindObjectOfType<RadarManager>()!.Ghosts.Count, tracker.CardsOf(ExplainKind.Ghost));
    }

    [Fact]
    public void Pointing_at_the_lights_or_the_read_out_shows_their_card_and_E_turns_the_mode_off_and_stores_that()
    {
        // The magnet is fully there at 30 s and held until 40 s. The pointer checks take place
        // between 35 and 35.2 s, before the scripted E at 35.5 s turns the mode off.
        string trace = ActivityTrace.Write(root, 45f, (20, 45f), (10, 230f), (10, 230f));
        var script = Engine.Input.InputScript.Parse("35.5 key E", "test");
        using var world = AppWorld.Create(Options(trace, root) with { Script = script }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        var overlay = world.FindObjectOfType<ExplainOverlay>()!;
        var sensors = world.FindObjectOfType<SensorManager>()!;
        host.Run(world, new RunLimits(35));
        Assert.True(overlay.Shown);
        // The pointer rests in the window's corner, on the camera view the full row has darkened.
        Assert.Equal(ExplainKind.DarkFrame, overlay.Target);
        Assert.Contains("The view darkens from 8 of 10 lights and clears below 7", overlay.Card);

        Vector2 Centre(Engine.Transform t)
        {
            // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (0, 0) and
            // (100, 40) give (50, 20).
            Span<Vector2> corners = stackalloc Vector2[4];
            ((Engine.RectTransform)t).GetWorldCorners(corners);
            return (corners[0] + corners[2]) / 2;
        }
        world.Input.SetMousePosition(Centre(sensors.luces[0].GameObject.Transform.Parent!));
        // The overlay picks its target while frames run, so the moved pointer only counts after a
        // few of them (0.1 s is 6 frames).
        host.Run(world, new RunLimits(0.1));
        Assert.Equal(ExplainKind.Lights, overlay.Target);
        // Only the first digit of the field is checked, since the reading wobbles around 230 µT
        // from pass to pass.
        Assert.StartsWith("The lights\nField 2", overlay.Card);
        world.Input.SetMousePosition(Centre(sensors.MicroteslaText!.GameObject.Transform.Parent!));
        host.Run(world, new RunLimits(0.1));
        Assert.Equal(ExplainKind.Readout, overlay.Target);
        // Both texts are written from the tracker's state at the same moment, so they match
        // exactly without naming a reading.
        Assert.Equal(ExplainOverlay.Write(ExplainKind.Readout, world.Services.Get<ExplainTracker>(), 7), overlay.Card);

        // This second carries the run from 35.2 to 36.2 s, past the E key.
        host.Run(world, new RunLimits(1));
        Assert.False(overlay.Shown);
        Assert.Null(overlay.Target);
        Assert.False(ExplainMode.Stored);
    }

    [Fact]
    public void Calibrated_at_rest_a_magnet_brought_near_is_named_as_the_field_changing_while_standing_still()
    {
        // C at 1 s starts a 10 s calibration that ends near 11 s, before the field begins to rise
        // at 15 s. A shorter rest would mix the magnet into the baseline.
        string trace = ActivityTrace.Write(root, 45f, (15, 45f), (10, 230f), (10, 230f));
        var script = Engine.Input.InputScript.Parse("1 key C", "test");
        using var world = AppWorld.Create(Options(trace, root) with { Script = script }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(1f / 60f);
        var tracker = world.Services.Get<ExplainTracker>();

        host.Run(world, new RunLimits(5));
        Assert.True(tracker.Calibrating);
        Assert.Contains("Likely cause: calibrating the room: keep still for 10 s", ExplainOverlay.Write(ExplainKind.Lights, tracker, 7));
        // At 13 s the calibration is over and the room still at rest, so there is a baseline but
        // no cause yet.
        host.Run(world, new RunLimits(8));
        Assert.False(tracker.Calibrating);
        Assert.InRange(tracker.Baseline!.Field, 44.5f, 45.5f);
        Assert.Equal(LikelyCause.None, tracker.Cause);

        // At 33 s the field has stood at 230 µT for 8 s with no step taken and the light
        // unchanged, which leaves the field as the cause.
        host.Run(world, new RunLimits(20));
        Assert.Equal(LikelyCause.FieldChanged, tracker.Cause);
        Assert.Contains("Likely cause: the field changed while you stood still (steel, a magnet, a charger, a speaker nearby)", ExplainOverlay.Write(ExplainKind.Readout, tracker, 7));
    }

    [Fact]
    public void With_explain_on_the_report_gains_only_the_counts_of_its_cards()
    {
        // The field goes up and comes back down within the 80 s, so the view both darkens and
        // clears.
        string trace = ActivityTrace.Write(root, 45f, (20, 45f), (10, 230f), (20, 230f), (10, 45f), (20, 45f));
        JsonObject Report(bool explain, string name)
        {
            // Every report gets a folder of its own, so settings and files left by one run cannot
            // colour the next.
            string folder = Path.Combine(root, name);
            string report = Path.Combine(folder, "report.json");
            var options = Options(trace, folder) with { Seconds = 80, ReportPath = report, Explain = explain };
            Assert.Equal(0, AppRunner.Run(options, TextWriter.Null, TextWriter.Null));
            var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            // Real elapsed time differs between runs of the same trace and would break the
            // comparison.
            json.Remove("wallSeconds");
            return json;
        }

        // The first run of a process logs a line or two more (what it made once), so it only warms up.
        Report(false, "first");
        var off = Report(false, "off");
        var on = Report(true, "on");

        var explanations = on["explanations"]!.AsObject();
        // The counts are taken out before comparing; the object held in explanations stays
        // readable after its removal.
        on.Remove("explanations");
        // Comparing the serialised text covers every other value in the report, and the order of
        // its properties too.
        Assert.Equal(off.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }), on.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        Assert.Null(off["explanations"]);
        int lights = (int)explanations["lights"]!;
        Assert.True(lights >= 2, explanations.ToJsonString());
        Assert.Equal(lights, (int)explanations["readout"]!);
        // One card for darkening on the rise, one for clearing on the fall.
        Assert.Equal(2, (int)explanations["darkFrame"]!);
        // Lights and read-out count equally, hence the doubling: 8 lights cards would make 8 + 8 +
        // 2, plus ghosts and figures.
        Assert.Equal(lights * 2 + 2 + (int)explanations["ghost"]! + (int)explanations["figure"]!, (int)explanations["cards"]!);
    }

    [Theory]
    [InlineData("E")]
    [InlineData("switch")]
    public void Flipping_the_mode_twice_leaves_the_ghosts_and_figures_of_the_run_where_they_were(string how)
    {
        // Seed 4 over a held magnet: a figure at 16.8 s, a ghost at 17.8 s. The flips come before both.
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (5, 230f), (15, 230f));
        (DetectorPass? Ghost, DetectorPass? Figure, int Ghosts, int Figures) Run(bool flip)
        {
            // Only the flipped E case needs a script; the switch case works the settings page
            // directly below.
            var script = flip && how == "E" ? Engine.Input.InputScript.Parse("5 key E\n6 key E", "test") : null;
            // The folder name holds both the case and the flip, such as "switchTrue", so a stored
            // mode does not carry over to the run it is compared with.
            using var world = AppWorld.Create(Options(trace, Path.Combine(root, how + flip), seed: 4) with { Script = script }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            var host = new HeadlessHost(1f / 60f);
            host.Run(world, new RunLimits(5));
            if (how == "switch")
            {
                // The switch of the "Sound and access" page, as Enter on its row works it.
                var page = world.FindObjectOfType<AccessOptionsPage>(includeInactive: true)!;
                if (flip) page.Choose(ExplainMode.SettingKey);
                // The half second runs with or without the flip, so both runs are stepped alike.
                host.Run(world, new RunLimits(0.5));
                if (flip) page.Choose(ExplainMode.SettingKey);
            }
            // The remainder is taken from the world's clock, so either way the run ends at 20 s,
            // after both the figure and the ghost.
            host.Run(world, new RunLimits(20 - world.Time.UnscaledSeconds));
            var tracker = world.Services.Get<ExplainTracker>();
            return (tracker.GhostPass, tracker.FigurePass, tracker.CardsOf(ExplainKind.Ghost), tracker.CardsOf(ExplainKind.Figure));
        }

        var still = Run(flip: false);
        // Without this guard two runs that produced nothing would compare equal and prove nothing.
        Assert.True(still.Ghosts > 0 && still.Figures > 0, still.ToString());
        // The tuples compare by value, so the same passes must have brought the ghost and the
        // figure, not merely the same number of them.
        Assert.Equal(still, Run(flip: true));
    }

    /// <summary>A headless detector run over a trace with explain mode on.</summary>
    internal static AppOptions Options(string trace, string folder, int seed = 7) => new()
    {
        Headless = true,
        SceneIndex = AppScenes.GameIndex,
        Seed = seed,
        Explain = true,
        Sensors = SensorSourceOption.Parse("replay:" + trace),
        Permissions = PermissionMode.Grant,
        Folders = AppFolders.UnderRoot(folder),
        ArtCacheFolder = SharedArtCache.Folder,
        Ads = Platform.Ads.AdsOption.Off,
    };
}
