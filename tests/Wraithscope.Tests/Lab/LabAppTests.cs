/*
 * Runs the whole app headless with the sensor lab open, and checks its statistics, zero and
 * freeze, recordings, exports and messages. A test builds a world from Options, steps it with a
 * HeadlessHost for a number of simulated seconds, then reads the SensorLab, the texts on screen or
 * the files written. Readings come from the CSV that Trace writes, from the simulated source, from
 * a recording made earlier in the test, or from an empty sensor folder that yields none. The app's
 * folders lie under root, which Dispose deletes.
 */
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services.Sensors;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Lab;
using Wraithscope.Reporting;

namespace Wraithscope.Tests.Lab;

/// <summary>The lab in the whole app, headless: what it measures from a replayed trace, what it records, and what it says without sensors.</summary>
[ParallelCases]
public sealed class LabAppTests : IDisposable
{
    /// <summary>
    /// The step of each run here. One row of Trace lasts 0.05 s, so it spans three of these frames.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-lab-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Fifteen seconds at 20 rows a second: every axis moving its own way, the light in steps.</summary>
    private string Trace()
    {
        string path = Path.Combine(root, "walk.csv");
        var lines = new List<string> { "time,lux,steps,mx,my,mz" };
        for (int i = 0; i < 300; i++)
        {
            // y repeats after 13 rows and lux after 50, but z climbs from -40 to -10.1 without
            // repeating. So z tells any two rows apart, and a window shifted by one row shows up
            // in its minimum and maximum.
            float x = 20 + 5 * MathF.Sin(i / 7f), y = -10 + i % 13, z = -40 + 0.1f * i, lux = 1 + i % 50;
            // The invariant culture keeps the decimal point; a decimal comma would split one value
            // into two columns.
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{i * 0.05},{lux},{i / 10},{x},{y},{z}"));
        }
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// sensors takes the forms "replay:" with a trace, "simulated", or "iio:" with a folder. folder
    /// names the app's data folder under root: runs given the same name share their files, so a
    /// second run that must start empty needs another name.
    /// </summary>
    private AppOptions Options(string sensors, string folder, PermissionMode permissions = PermissionMode.Grant) => new()
    {
        Headless = true,
        SceneIndex = AppScenes.GameIndex,
        Seed = 4,
        Sensors = SensorSourceOption.Parse(sensors),
        Permissions = permissions,
        Folders = AppFolders.UnderRoot(Path.Combine(root, folder)),
        ArtCacheFolder = SharedArtCache.Folder,
        Lab = true,
    };

    [Fact]
    public void With_a_replayed_trace_the_window_statistics_are_the_traces_own()
    {
        string path = Trace();
        using var world = AppWorld.Create(Options("replay:" + path, "a"), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        // Twelve seconds are enough to fill the 10 s view and still end before the trace does, at
        // 14.95 s.
        new HeadlessHost(Frame).Run(world, new RunLimits(12));
        var lab = world.FindObjectOfType<SensorLab>()!;
        Assert.True(lab.IsOpen, "--lab opens the lab");

        // The 10 s view holds the last 200 samples, one per row of the trace.
        var trace = SensorTrace.Load(path);
        long end = lab.StatisticsEnd;
        // StatisticsEnd is one past the newest sample, and the lab's sample i is taken to be row i
        // of the trace. With an end of 240 this picks rows 40 to 239.
        var rows = Enumerable.Range((int)end - 200, 200).Select(i => trace.Samples[i]).ToList();
        // Min, Max and Current are values picked from the samples and must match exactly. A mean
        // depends on how the sum is rounded, so four decimals are enough there.
        void Matches(LabChannel channel, Func<SensorSample, float> value)
        {
            var s = lab.StatisticsOf(channel);
            Assert.Equal(200, s.Count);
            Assert.Equal(rows.Min(value), s.Min);
            Assert.Equal(rows.Max(value), s.Max);
            Assert.Equal(rows.Average(r => (double)value(r)), s.Mean, 4);
            Assert.Equal(value(rows[^1]), s.Current);
        }
        Matches(LabChannel.FieldX, r => r.MagneticField.X);
        Matches(LabChannel.FieldZ, r => r.MagneticField.Z);
        Matches(LabChannel.FieldMagnitude, r => r.MagneticField.Length());
        Matches(LabChannel.Light, r => r.LightLevel);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Zero_and_freeze_change_what_the_lab_shows_and_not_what_the_detector_reads()
    {
        string path = Trace();
        using var world = AppWorld.Create(Options("replay:" + path, "a"), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(Frame);
        host.Run(world, new RunLimits(3));
        var lab = world.FindObjectOfType<SensorLab>()!;
        var detector = world.FindObjectOfType<SensorManager>()!;

        lab.ToggleTare();
        // Six frames, or two rows of the trace, let the lab work out its statistics against the
        // new zero before they are read.
        host.Run(world, new RunLimits(0.1));
        Assert.True(lab.Sampler.Relative);
        Vector3 tare = lab.Sampler.Tare;
        // The ring keeps the raw reading and only the statistic is relative: a raw 23 with a tare
        // of 21 shows as 2.
        Assert.Equal(lab.Sampler.Ring(SensorKinds.MagneticField).At(lab.StatisticsEnd - 1) - tare.X, lab.StatisticsOf(LabChannel.FieldX).Current, 4);
        // The detector still reads the trace's own rows, not zeroed ones.
        var rows = SensorTrace.Load(path).Samples;
        // With a zero tare the zeroed and the raw readings would be the same, and the checks
        // around this line would prove nothing.
        Assert.NotEqual(Vector3.Zero, tare);
        Assert.Contains(rows, r => r.MagneticField == detector.currentMagnetic);

        lab.TogglePause();
        long frozen = lab.Sampler.End;
        host.Run(world, new RunLimits(1));
        Assert.Equal(frozen, lab.Sampler.End);
        // End stands still while the view is frozen and Total counts on. One second brings about
        // 20 samples, so asking for more than 15 leaves some room.
        Assert.True(lab.Sampler.Total > frozen + 15, "sampling goes on under a frozen view");
        // The view froze at 3.1 s, near row 62, and the run is now at 4.1 s, near row 82. As z
        // never repeats, a match from row 70 on can only be a reading taken after the freeze.
        Assert.Contains(rows.Skip(70), r => r.MagneticField == detector.currentMagnetic); // the detector goes on

        // 1 puts the cursor at the newest end of the view, where the age shown is zero.
        lab.PlaceCursor(1f);
        Assert.StartsWith("-0.0 s: x ", world.Find("CursorText")!.GetComponent<Engine.Ui.Text>()!.Content);
    }

    [Fact]
    public void A_recording_made_in_the_lab_reads_back_row_for_row_and_replays_to_the_same_report()
    {
        string recorded;
        // Plays one 20 s game and returns its report as JSON. With record set it also starts the
        // lab's recorder after the first frame and hands back the path of its file.
        string Run(AppOptions options, bool record, out string? file)
        {
            using var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            var report = new GameSceneReport(world);
            var host = new HeadlessHost(Frame);
            file = null;
            // Both runs step alike: one frame, then the rest, so the passes fall on the same frames.
            host.Run(world, new RunLimits(Frame / 2));
            // In the first frame, as a click on the lab's record key at the start would.
            if (record) world.FindObjectOfType<SensorLab>()!.ToggleRecording();
            var result = host.Run(world, new RunLimits(20 - Frame));
            if (record) file = world.Services.Get<ISensorRecording>().CurrentPath;
            // The recording is never toggled off here: quitting ends it, so the file is complete
            // when the caller loads it.
            world.Quit();
            // Wall time differs from run to run, so it is zeroed along with the frame, step and
            // time totals, and an empty log is passed. What is left to compare is the outcome of
            // the game.
            return RunReport.ToJson(result with { WallSeconds = 0, Frames = 0, PhysicsSteps = 0, SimulatedSeconds = 0 }, new Log(), new[] { report });
        }

        // RecordPath starts the command line's recorder beside the lab's, so one run writes two
        // traces of the same readings.
        var simulated = Options("simulated", "a") with { Seed = 9, RecordPath = Path.Combine(root, "reference.csv") };
        recorded = Run(simulated, record: true, out string? labFile);
        Assert.NotNull(labFile);
        Assert.StartsWith(Path.Combine(root, "a", "documents"), labFile);

        // The lab's trace holds the rows of the command line's recorder, which starts in the same frame.
        var lab = SensorTrace.Load(labFile);
        var reference = SensorTrace.Load(Path.Combine(root, "reference.csv"));
        Assert.Equal(reference.Samples, lab.Samples);
        Assert.Equal(reference.Times, lab.Times);

        // The seed is the same, so that chance outside the sensors falls out alike, and folder "b"
        // keeps the first run's saved files out of the second.
        string replayed = Run(Options("replay:" + labFile, "b") with { Seed = 9 }, record: false, out _);
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void Recordings_and_exports_never_replace_a_file()
    {
        using var world = AppWorld.Create(Options("simulated", "a"), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(Frame);
        host.Run(world, new RunLimits(1));
        var lab = world.FindObjectOfType<SensorLab>()!;
        var files = world.Services.Get<ISensorRecording>();

        var paths = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            lab.ToggleRecording();
            host.Run(world, new RunLimits(0.5));
            lab.ToggleRecording();
            paths.Add(files.CurrentPath!);
        }
        // An export's name carries the time only to the second, so two in a row can ask for the
        // same name, and the second must find a free one.
        lab.ExportWindow();
        lab.ExportWindow();
        var exports = Directory.GetFiles(files.Folder, "Wraithscope-lab-*.csv");

        Assert.Equal(3, paths.Distinct().Count());
        // Half a second is 30 frames, and a recording holds at least one row for each.
        Assert.All(paths, p => Assert.True(SensorTrace.Load(p).Times.Count >= 30));
        Assert.Equal(2, exports.Length);
        Assert.All(exports, e => Assert.Equal(SensorKinds.Light | SensorKinds.StepCounter | SensorKinds.MagneticField, SensorTrace.Load(e).Kinds));
        // Each trace has its session file beside it, which replays the same trace.
        var traces = Directory.GetFiles(files.Folder, "*.csv");
        Assert.Equal(5, traces.Length);
        Assert.All(traces, t => Assert.Equal(SensorTrace.Load(t).Samples, SensorTrace.Load(Path.ChangeExtension(t, ".session")).Samples));
        // Three recordings and two exports make five traces; with a session file each that is ten
        // files, so nothing else may be left in the folder.
        Assert.Equal(10, Directory.GetFiles(files.Folder).Length);
    }

    [Fact]
    public void A_recording_still_running_at_quit_gets_its_session_file_too()
    {
        using var world = AppWorld.Create(Options("simulated", "a"), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(Frame);
        host.Run(world, new RunLimits(0.5));
        world.FindObjectOfType<SensorLab>()!.ToggleRecording();
        host.Run(world, new RunLimits(2));

        // The recording is still on, so quitting has to close the trace and write its session
        // file.
        world.Quit();

        var recording = world.Services.Get<ISensorRecording>();
        Assert.False(recording.IsRecording);
        var session = ReplayFile.Load(Path.ChangeExtension(recording.CurrentPath!, ".session"));
        Assert.NotNull(session.Head);
        Assert.Equal(SensorTrace.Load(recording.CurrentPath!).Samples, session.Trace.Samples);
    }

    [Fact]
    public void A_session_file_that_cannot_be_written_leaves_the_export_saved_and_says_so()
    {
        using var world = AppWorld.Create(Options("simulated", "a"), new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var host = new HeadlessHost(Frame);
        host.Run(world, new RunLimits(1));
        var lab = world.FindObjectOfType<SensorLab>()!;
        var files = world.Services.Get<ISensorRecording>();
        // Folders where the session file would go, for the next seconds' names: the name is taken, and nothing replaces it.
        var now = DateTime.Now;
        // The export may fall in a later second than now: three folders cover the current second
        // and the two after it.
        for (int s = 0; s < 3; s++)
            Directory.CreateDirectory(Path.Combine(files.Folder, $"Wraithscope-lab-{now.AddSeconds(s).ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)}.session"));

        lab.ExportWindow();

        // Single also checks that the failed session file did not lead to a second export under
        // another name.
        string csv = Directory.GetFiles(files.Folder, "*.csv").Single();
        Assert.NotEmpty(SensorTrace.Load(csv).Samples);
        // The folder in the way is still there, and it bears the export's own name, so the trace
        // kept its name although its session file's was taken.
        Assert.True(Directory.Exists(Path.ChangeExtension(csv, ".session")));
        Assert.StartsWith($"Saved: {csv}; its session file was not: ", world.Find("StatusText")!.GetComponent<Engine.Ui.Text>()!.Content);
    }

    [Theory]
    [InlineData("absent")]
    [InlineData("refused")]
    public void Missing_and_refused_sensors_are_named_in_the_lab_and_the_read_out(string why)
    {
        string empty = Directory.CreateDirectory(Path.Combine(root, "no-iio")).FullName;
        // Each case leaves one possible cause. The absent one has the permission granted but an
        // empty sensor folder; the refused one has a working simulated source but the permission
        // denied.
        var options = why == "absent"
            ? Options("iio:" + empty, "a")
            : Options("simulated", "a", PermissionMode.Deny);
        using var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        new HeadlessHost(Frame).Run(world, new RunLimits(2));

        string Shown(string name) => world.Find(name)!.GetComponent<Engine.Ui.Text>()!.Content;
        if (why == "absent")
        {
            Assert.Equal("No magnetometer on this machine", Shown("Notice"));
            Assert.Equal("NO SENSOR", Shown("MicroteslaText"));
            Assert.Equal("Steps: no step counter on this machine", Shown("StepsText"));
            Assert.Equal("absent", Shown("Statistic0_0"));
        }
        else
        {
            Assert.StartsWith("The magnetometer needs the location permission", Shown("Notice"));
            Assert.Equal("REFUSED", Shown("MicroteslaText"));
            Assert.Equal("refused", Shown("Statistic3_0"));
        }
        // In both cases the window must hold no samples at all, as a row of zeros would look like
        // a real reading.
        Assert.Equal(0, world.FindObjectOfType<SensorLab>()!.StatisticsOf(LabChannel.FieldMagnitude).Count);
    }
}
