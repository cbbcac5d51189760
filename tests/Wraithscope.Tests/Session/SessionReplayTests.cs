/*
 * Follows a session through its whole life: options parsed from a command line start a world, the
 * lab records it, and the session file written beside the trace starts a second world that must
 * give the same report. A second test seeks backwards in a replay, which rebuilds the world, and
 * checks that notes and calibration carry over. Parsed turns arguments into options without
 * running anything, and Report strips a report down to what two runs can be compared by.
 */
using System.Text.Json.Nodes;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services.Sensors;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Explain;
using Wraithscope.Lab;
using Wraithscope.Reporting;
using Wraithscope.Session;

namespace Wraithscope.Tests.Session;

/// <summary>A run recorded in the lab, its session file, and that file replayed from the command line alone.</summary>
public sealed class SessionReplayTests : IDisposable
{
    /// <summary>
    /// The frame length for every host here; recording and replay must step alike to give equal
    /// reports.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-session-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The callback keeps the options and returns 0 in place of a run. A refusal fails the test
    /// with the command line's own error text.
    /// </summary>
    private static AppOptions Parsed(params string[] args)
    {
        AppOptions? parsed = null;
        var error = new StringWriter();
        int code = AppCommandLine.Run(args, options =>
        {
            parsed = options;
            return 0;
        }, new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        return parsed!;
    }

    /// <summary>
    /// An empty log goes in, and the entries removed below are the ones that may differ between a
    /// recording and its replay. Whatever stays is compared as text.
    /// </summary>
    private static string Report(HostRunResult result, List<IReportSection> sections)
    {
        var json = JsonNode.Parse(RunReport.ToJson(result, new Log(), sections))!.AsObject();
        // Where the readings came from and the log's own lines differ by nature; everything the run did must not.
        json.Remove("wallSeconds");
        json.Remove("sensorSources");
        json.Remove("log");
        // The recorded run was stepped in two calls, each counting its own frames.
        foreach (string count in new[] { "frames", "physicsSteps", "simulatedSeconds" }) json.Remove(count);
        return json.ToJsonString();
    }

    [Fact]
    public void A_run_recorded_in_the_lab_replays_from_its_session_file_alone_to_the_same_report()
    {
        var options = Parsed("--headless", "--scene", "1", "--seed", "9", "--language", "es", "--explain", "--ads", "off", "--lab",
            "--art-cache", "off", "--data-root", Path.Combine(root, "a"));
        // Declared outside the block, so the recorded world is disposed before the replay starts
        // while its results live on.
        string recorded, session;
        double start;
        RoomBaseline? baseline;
        {
            using var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            var sections = AppRunner.ReportSections(world, options);
            var host = new HeadlessHost(Frame);
            var lab = world.FindObjectOfType<SensorLab>()!;
            // The record key at the start, as a click in the first frame would.
            host.Run(world, new RunLimits(Frame / 2));
            // Recording, calibration and note all come after the first short run, and the long run
            // follows, so the session holds each of them from near its start.
            lab.ToggleRecording();
            world.Services.Get<ExplainTracker>().Calibrate();
            world.Services.Get<SessionRun>().AddNote(3.25, "a door slammed");
            var result = host.Run(world, new RunLimits(25 - Frame));
            baseline = world.Services.Get<ExplainTracker>().Baseline;
            Assert.NotNull(baseline);
            // Taken before the recording is stopped and the world quits, just as the replay's
            // report is taken before its own Quit.
            recorded = Report(result, sections);
            lab.ToggleRecording();
            world.Quit();
            var recording = world.Services.Get<ISensorRecording>();
            // The session file shares the trace's folder and name; only the extension differs.
            session = Path.ChangeExtension(recording.CurrentPath!, SessionFile.Extension);
            start = recording.StartSeconds;
        }
        Assert.True(File.Exists(session), "the recording's session file is written beside it");

        // No seed, scene, language, explain or ads on this line: the next assertion can only hold
        // if they come from the file.
        var replay = Parsed("--headless", "--sensors", "replay:" + session, "--art-cache", "off", "--data-root", Path.Combine(root, "b"));
        Assert.Equal((9, 1, "es", true, false), (replay.Seed, replay.SceneIndex, replay.Language, replay.Explain, replay.Ads.Enabled));
        // Compared to six decimals, so a length off by a single frame, about 0.0167 s, fails.
        Assert.Equal(25 + 1.0 / 60, replay.Seconds, 6);
        Assert.Equal(baseline, replay.Session!.Baseline);
        // On the trace's clock, which starts with the recording's first row.
        Assert.Equal([new SessionNote(3.25 - start, "a door slammed")], replay.Session.Notes);
        {
            using var world = AppWorld.Create(replay, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            // Checked before the first step: baseline and notes are in place when the world is
            // created, not found again by the run.
            Assert.Equal(baseline, world.Services.Get<ExplainTracker>().Baseline);
            Assert.Equal(replay.Session.Notes, world.Services.Get<SessionRun>().Notes);
            var sections = AppRunner.ReportSections(world, replay);
            var result = new HeadlessHost(Frame).Run(world, new RunLimits(replay.Seconds));
            Assert.Equal(recorded, Report(result, sections));
            world.Quit();
        }
    }

    [Fact]
    public void A_jump_back_in_a_replayed_session_keeps_the_notes_typed_and_the_room_calibrated_since()
    {
        string trace = Scenes.ActivityTrace.Write(root, 45f, (20, 45f));
        string path = Path.Combine(root, "hunt.session");
        // Holds one note and no baseline, so a calibrated room seen after the jump cannot have
        // come from the file.
        File.WriteAllText(path, new SessionFile { Seed = 7, Scene = 1, Explain = true, Notes = [new SessionNote(1, "from the file")] }.Compose(File.ReadAllText(trace)));
        var options = Parsed("--headless", "--sensors", "replay:" + path, "--data-root", Path.Combine(root, "c"), "--art-cache", "off");
        var log = new Log();
        var host = new HeadlessHost(Frame);
        // Made once and handed to every world that Build creates, including the one the jump
        // makes.
        var resources = AppWorld.CreateResources(options, log);
        Engine.World Build(AppOptions run) => AppWorld.Create(run, resources, host, log);
        var transport = new Wraithscope.Replay.ReplayTransport(new HostTransport(Build(options)), options, Build);
        host.Run(transport.World, new RunLimits(6, Transport: transport.Host));
        // The world is reached through the transport each time, since a rebuild puts another one
        // in its place; a world kept in a variable would be the old one.
        transport.World.Services.Get<SessionRun>().AddNote(5, "typed in the window");
        var room = new RoomBaseline(45, 0.3f, 3, 0.1f, 0);
        transport.World.Services.Get<ExplainTracker>().UseBaseline(room);

        // Back from 6 s to 2 s, which takes one rebuild. The typed note at 5 s lies after the
        // target and must be kept all the same.
        transport.SeekNow(2);

        Assert.Equal(1, transport.Rebuilds);
        Assert.Equal(["from the file", "typed in the window"], transport.World.Services.Get<SessionRun>().Notes.Select(n => n.Text));
        Assert.Equal(room, transport.World.Services.Get<ExplainTracker>().Baseline);
        // Disposes the world that is current now, which is why no using was put on the first one.
        transport.World.Dispose();
    }
}
