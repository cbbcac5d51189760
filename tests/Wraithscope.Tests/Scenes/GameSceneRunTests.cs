/*
 * Runs the detector's game scene without a window and checks what it shows and what the report
 * counts. Most tests write a magnetic field script with ActivityTrace, feed it in as a replayed
 * sensor source through Options, attach a GameSceneReport to the new world and let a HeadlessHost
 * step it at 60 frames a second. Host runs on one world follow on from each other, so assertions
 * between them read the state at that moment of the script. The seed is fixed in each test, which
 * makes the ghosts and readings repeatable.
 */
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Reporting;

namespace Wraithscope.Tests.Scenes;

/// <summary>The whole detector, headless, through a scripted hunt: quiet, rising, high, falling, quiet.</summary>
[ParallelCases]
public sealed class GameSceneRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own folder for traces and
    /// app data, and Dispose removes it with all that the run left there.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-hunt-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_hunt_lights_the_row_raises_ghosts_within_the_gates_and_darkens_only_while_activity_is_high()
    {
        // The phases end at 30, 60, 360, 380 and 440 s. The runs below add up to 25, 360 and 420
        // s, so they stop in the first quiet, at the very end of the high phase, and 40 s into the
        // last quiet. Changing a phase means changing the run lengths with it.
        string trace = ActivityTrace.Write(root, 45f, (30, 45f), (30, 220f), (300, 230f), (20, 45f), (60, 45f));
        var speaker = new RecordingAudioDevice();
        using var world = AppWorld.Create(Options(trace, seed: 7), new RecordingRenderer(), speaker, new Log());
        var report = new GameSceneReport(world);
        var host = new HeadlessHost(1f / 60f);
        var sensors = world.FindObjectOfType<SensorManager>()!;
        var effects = world.FindObjectOfType<CameraEffects>()!;

        // Counts afresh at each call, so it gives the row as the last frame left it.
        int LitLights() => sensors.luces.Count(l => l.Enabled);

        // At rest the reading sits mid-way in the range calibrated around it.
        host.Run(world, new RunLimits(25));
        // The field has stood at 45 µT since the start, give or take the trace's wobble, so the
        // row is neither dark nor full.
        Assert.InRange(LitLights(), 4, 7);
        Assert.Equal(0, report.GhostsCreatedAuto);
        Assert.Equal(0f, effects.darkFrameImage!.Color.A);

        // 335 s more, on top of the 25 s already run: through the rise and the whole five minutes
        // of high field.
        host.Run(world, new RunLimits(335));
        Assert.True(LitLights() >= 9, $"{LitLights()} lights lit at high activity");
        Assert.Equal(1f, effects.darkFrameImage.Color.A);
        Assert.True(report.DarkFadeIns >= 1);
        Assert.True(report.ShadowFigures >= 1, "no shadow figure in a dark room at high activity");
        Assert.True(report.GhostsCreatedAuto >= 1, "no ghost in five minutes of high activity");
        // The lower bound repeats that a ghost came; the upper one is the gate, no more than two
        // alive together.
        Assert.InRange(report.MaxLiveGhosts, 1, 2);
        var times = report.GhostSpawnTimes;
        // Neighbouring spawn times must lie at least 6 s apart; the 1e-6 only absorbs rounding.
        // With a single ghost there is no pair and the loop checks nothing.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 6.0 - 1e-6, $"ghosts {times[i - 1]} s and {times[i]} s");
        Assert.True(report.Vibrations > 0);
        // The sweep line found the ghosts: each contact plays the clip of its distance band.
        Assert.Contains(speaker.Events, e => e.Kind == AudioDeviceEventKind.Started && e.Clip.StartsWith("GhostBand", StringComparison.Ordinal));

        // Back at the old field, now low in a range stretched by the high readings.
        host.Run(world, new RunLimits(60));
        // The same 45 µT lit 4 to 7 lights at the start. The range has since grown to take in
        // about 230 µT, so the same field now stands near its bottom.
        Assert.InRange(LitLights(), 1, 4);
        Assert.Equal(0f, effects.darkFrameImage.Color.A);
        Assert.True(report.DarkFadeOuts >= 1);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void The_headless_report_carries_the_run_and_the_scene_figures()
    {
        // The phases add up to 60 s, the length of the run below, so the trace covers all of it.
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (10, 220f), (40, 230f));
        using var world = AppWorld.Create(Options(trace, seed: 3), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var report = new GameSceneReport(world);
        var result = new HeadlessHost(1f / 60f).Run(world, new RunLimits(60));

        // Both sections write into the report's one top-level object, which is why the names below
        // are looked up at the root and not under a section.
        using var json = System.Text.Json.JsonDocument.Parse(RunReport.ToJson(result, world.Log, new IReportSection[] { report, new AppServicesReport(world) }));
        var top = json.RootElement;
        foreach (var name in new[] { "frames", "physicsSteps", "simulatedSeconds", "wallSeconds", "log", "samplingPasses", "lightIndexCounts",
                     "magneticLevelCounts", "lightLevelCounts", "ghostsCreatedAuto", "ghostsCreatedButton", "ghostSpawnTimes", "maxLiveGhosts",
                     "ghostsDestroyed", "shadowFigures", "vibrations", "darkFadeIns", "darkFadeOuts", "analyticsEvents", "language" })
            Assert.True(top.TryGetProperty(name, out _), $"report lacks {name}");
        // Five passes a second from the first frame on.
        Assert.InRange(top.GetProperty("samplingPasses").GetInt32(), 299, 301);
        // Each pass falls under exactly one light index, so the counts over all indices must add
        // up to the number of passes; a pass missed or counted twice breaks the sum.
        int passesByLight = top.GetProperty("lightIndexCounts").EnumerateObject().Sum(p => p.Value.GetInt32());
        Assert.Equal(top.GetProperty("samplingPasses").GetInt32(), passesByLight);
        // 60 s in 3000 steps is a physics step of 0.02 s, apart from the 1/60 s frame.
        Assert.Equal(3000, top.GetProperty("physicsSteps").GetInt32());
    }

    [Fact]
    public void The_ghost_button_puts_a_ghost_on_a_diagonal_at_the_radar_edge_and_the_report_counts_it_apart()
    {
        string trace = ActivityTrace.Write(root, 45f, (20, 45f));
        using var world = AppWorld.Create(Options(trace, seed: 5), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var report = new GameSceneReport(world);
        var host = new HeadlessHost(1f / 60f);
        // One second lets the scene start and lay out its buttons before the click position is
        // worked out.
        host.Run(world, new RunLimits(1));

        var button = world.Find("GhostButton")!.RectTransform!;
        var centre = button.TransformPoint(new System.Numerics.Vector3(button.Rect.Center, 0));
        // These two frames are stepped by hand and not by the host: the click is placed between
        // BeginFrame and Step, and a second frame follows it. The report is then polled by hand
        // before its counts are read.
        world.Input.BeginFrame();
        world.Input.Click(new System.Numerics.Vector2(centre.X, centre.Y));
        world.Step(1f / 60f);
        world.Input.BeginFrame();
        world.Step(1f / 60f);
        report.Poll();

        var radar = world.FindObjectOfType<RadarManager>()!;
        var ghost = Assert.Single(radar.Ghosts);
        var p = ghost.Transform.LocalPosition;
        // (±50, ±50) gives the direction; the ghost goes to the edge of the radar that way. It may have
        // taken its first small hop since.
        float atEdge = 200f / MathF.Sqrt(2f);
        // The edge at radius 200 on a diagonal is 200 / √2 ≈ 141.4 on each axis, so 135.4 to 147.4
        // passes. The absolute values let the ghost take any of the four diagonals.
        Assert.InRange(MathF.Abs(p.X), atEdge - 6f, atEdge + 6f);
        Assert.InRange(MathF.Abs(p.Y), atEdge - 6f, atEdge + 6f);
        Assert.Equal(1, report.GhostsCreatedButton);
        Assert.Equal(0, report.GhostsCreatedAuto);
    }

    [Fact]
    public void A_recorded_hunt_replays_to_the_same_report()
    {
        string trace = Path.Combine(root, "recorded.csv");
        // Runs 40 s and returns the report as text. The wall time is set to zero and an empty log
        // is passed in, since those two may differ between runs that did the same things.
        string Run(AppOptions options)
        {
            using var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            var report = new GameSceneReport(world);
            var result = new HeadlessHost(1f / 60f).Run(world, new RunLimits(40));
            // Quit comes before the return, so the recording run has ended before the replay opens
            // its trace.
            world.Quit();
            string json = RunReport.ToJson(result with { WallSeconds = 0 }, new Log(), new[] { report });
            return json;
        }

        // Simulated sensors, recorded to the trace. The replay has the same seed but its own data
        // folder, so nothing stored by the first run can reach the second.
        var simulated = new AppOptions { Headless = true, SceneIndex = AppScenes.GameIndex, Seed = 9, Permissions = PermissionMode.Grant, Folders = AppFolders.UnderRoot(Path.Combine(root, "a")), ArtCacheFolder = SharedArtCache.Folder, RecordPath = trace, Ads = Platform.Ads.AdsOption.Off };
        string recorded = Run(simulated);
        // Options names the trace as its source, so this must stay after the recording run that
        // creates it.
        string replayed = Run(Options(trace, seed: 9) with { Folders = AppFolders.UnderRoot(Path.Combine(root, "b")) });

        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void The_language_option_is_stored_as_the_options_panel_would_and_the_scene_speaks_it()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f));
        using var world = AppWorld.Create(Options(trace, seed: 2) with { Language = "RU" }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var report = new GameSceneReport(world);
        var result = new HeadlessHost(1f / 60f).Run(world, new RunLimits(3));

        // Given as "RU" and stored as "ru": the option is taken in either case and kept in lower
        // case.
        Assert.Equal("ru", PlayerPrefsExtended.GetString("OPTIONS_LANGUAGE"));
        Assert.Equal("ПАУЗА", world.Find("PauseButton")!.GetComponentInChildren<Engine.Ui.Text>()!.Content);
        using var json = System.Text.Json.JsonDocument.Parse(RunReport.ToJson(result, world.Log, new IReportSection[] { report, new AppServicesReport(world) }));
        Assert.Equal("ru", json.RootElement.GetProperty("language").GetString());
    }

    [Fact]
    public void An_unknown_language_option_is_refused_naming_the_known_ones()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f));
        // Creation itself throws, so there is no world to step or dispose.
        var error = Assert.Throws<FormatException>(() =>
            AppWorld.Create(Options(trace, seed: 2) with { Language = "klingon" }, new RecordingRenderer(), new RecordingAudioDevice(), new Log()));
        Assert.Contains("'klingon'", error.Message);
        Assert.Contains("en, es, fr, de, it, pt, pl, ru", error.Message);
    }

    /// <summary>
    /// The common start: straight into the game scene, permissions granted, ads off, readings from
    /// the given trace. Tests vary it with a with-expression.
    /// </summary>
    private AppOptions Options(string trace, int seed) => new()
    {
        Headless = true,
        SceneIndex = AppScenes.GameIndex,
        Seed = seed,
        Sensors = SensorSourceOption.Parse("replay:" + trace),
        Permissions = PermissionMode.Grant,
        Folders = AppFolders.UnderRoot(root),
        ArtCacheFolder = SharedArtCache.Folder,
        Ads = Platform.Ads.AdsOption.Off,
    };
}
