using System.Numerics;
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

namespace Wraithscope.Tests.Reporting;

/// <summary>
/// Every sampling pass of a run, from the default start through the splash into the detector: the report
/// counts each, and a recorded run replays to the same readings at every pass, the first one included.
/// </summary>
public sealed class SamplingPassTraceTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-passes-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>Runs from the splash and notes what the detector read at each of its passes.</summary>
    private (List<(float Light, Vector3 Field)> Passes, int Reported) Run(string folder, string? record = null, string? replay = null)
    {
        using var world = AppWorld.Create(new AppOptions
        {
            Headless = true,
            SceneIndex = AppScenes.SplashIndex,
            Seed = 7,
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(Path.Combine(root, folder)),
            ArtCacheFolder = SharedArtCache.Folder,
            RecordPath = record,
            Sensors = replay is null ? SensorSourceOption.Simulated : SensorSourceOption.Parse("replay:" + replay),
        }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var report = new GameSceneReport(world);
        var watch = new PassWatch();
        world.Systems.Add(watch);
        new HeadlessHost(1f / 60f).Run(world, new RunLimits(8));
        report.Poll();
        world.Quit();
        return (watch.Passes, report.SamplingPasses);
    }

    [Fact]
    public void From_the_splash_the_report_counts_the_first_pass_and_a_replay_reads_what_the_recording_read()
    {
        string trace = Path.Combine(root, "trace.csv");
        var recorded = Run("a", record: trace);
        var replayed = Run("b", replay: trace);

        Assert.True(recorded.Passes.Count > 20, "too few passes to compare");
        Assert.Equal(recorded.Passes.Count, recorded.Reported);
        Assert.Equal(recorded.Passes, replayed.Passes);
    }

    /// <summary>Notes the detector's readings after each frame in which it made a pass.</summary>
    private sealed class PassWatch : IWorldSystem
    {
        private SensorManager? sensors;
        private int lastCount;

        public List<(float Light, Vector3 Field)> Passes { get; } = new();

        public void RunFrame(World world)
        {
            if (sensors is not { IsDestroyed: false })
            {
                sensors = world.FindObjectOfType<SensorManager>();
                lastCount = 0;
            }
            if (sensors is null || sensors.RefreshCount == lastCount) return;
            lastCount = sensors.RefreshCount;
            Passes.Add((sensors.currentLight, sensors.currentMagnetic));
        }
    }
}
