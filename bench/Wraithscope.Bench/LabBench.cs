using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Wraithscope.Lab;

namespace Wraithscope.Bench;

/// <summary>
/// The detector's frame with the sensor lab shown against the same frame with it hidden, on the headless
/// host (our side of the work: sampling, the lines rebuilt, the draw calls made). The two runs alternate
/// in blocks in one world, so both see the same scene, the same clock and the same warm caches.
/// </summary>
internal static class LabBench
{
    public static (FrameFigures Closed, FrameFigures Open) Run(int warmUpFrames, int frames, Log log)
    {
        string root = Directory.CreateTempSubdirectory("wraithscope-lab-bench-").FullName;
        try
        {
            using var world = AppWorld.Create(new AppOptions
            {
                Headless = true,
                SceneIndex = AppScenes.GameIndex,
                Seed = 3,
                Permissions = PermissionMode.Grant,
                Folders = AppFolders.UnderRoot(root),
                Ads = Platform.Ads.AdsOption.Off,
            }, new RecordingRenderer(), new RecordingAudioDevice(), log);
            var host = new HeadlessHost(1f / 60f);
            var lab = world.FindObjectOfType<SensorLab>() ?? throw new InvalidOperationException("The game scene has no lab.");
            // Ten minutes of samples, so the open lab draws full lines on its longest view.
            host.Run(world, new RunLimits(600 + warmUpFrames / 60.0));
            lab.NextRange();
            lab.NextRange();

            const int Blocks = 10;
            int perBlock = Math.Max(1, frames / Blocks);
            var closed = new List<FrameFigures>();
            var open = new List<FrameFigures>();
            for (int b = 0; b < Blocks; b++)
            {
                foreach (bool shown in new[] { false, true })
                {
                    if (lab.IsOpen != shown) lab.Toggle();
                    (shown ? open : closed).Add(FrameMeter.Measure(perBlock, () => host.Run(world, new RunLimits(perBlock / 60.0))));
                }
            }
            world.Quit();
            return (Sum(closed), Sum(open));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    public static string Format((FrameFigures Closed, FrameFigures Open) figures)
    {
        var (closed, open) = figures;
        double closedMs = closed.ThreadCpuMs ?? closed.WallMs, openMs = open.ThreadCpuMs ?? open.WallMs;
        return string.Create(CultureInfo.InvariantCulture,
            $"Lab (headless game scene, 10 min view): closed {closedMs:0.000} ms, open {openMs:0.000} ms per frame ({(openMs / closedMs - 1) * 100:+0.0;-0.0} %); allocated {closed.AllocatedBytes:0} / {open.AllocatedBytes:0} bytes per frame");
    }

    private static FrameFigures Sum(List<FrameFigures> blocks)
    {
        int frames = blocks.Sum(b => b.Frames);
        double Mean(Func<FrameFigures, double> f) => blocks.Sum(b => f(b) * b.Frames) / frames;
        double? thread = blocks.All(b => b.ThreadCpuMs is not null) ? Mean(b => b.ThreadCpuMs!.Value) : null;
        return new FrameFigures(frames, Mean(b => b.ProcessCpuMs), thread, Mean(b => b.WallMs), Mean(b => b.AllocatedBytes));
    }
}
