using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;

namespace Wraithscope.Bench;

/// <summary>
/// A simulated day of the detector scene on the headless host, in this process, as the command line
/// runs it (no drawing): the garbage collections of each generation made after the first minute, and
/// the bytes allocated per frame over the day.
/// </summary>
internal static class GameSceneDayBench
{
    public sealed record Figures(int Gen0, int Gen1, int Gen2, double BytesPerFrame, long Frames, double WallSeconds);

    public static Figures Run(Log log)
    {
        var root = Directory.CreateTempSubdirectory("wraithscope-bench-");
        try
        {
            var options = new AppOptions
            {
                Headless = true,
                Seed = 7,
                SceneIndex = AppScenes.GameIndex,
                Permissions = PermissionMode.Grant,
                Folders = AppFolders.UnderRoot(root.FullName),
            };
            var host = new HeadlessHost(AppRunner.HeadlessFrameSeconds);
            using var world = AppWorld.Create(options, host.Renderer, host.AudioDevice, log);
            world.Rendering.DrawsFrames = false;
            host.Run(world, new RunLimits(60));
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var day = host.Run(world, new RunLimits(WholeProcessHeadlessBench.Day - 60));
            double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / day.Frames;
            var figures = new Figures(GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
                bytes, day.Frames, day.WallSeconds);
            world.Quit();
            return figures;
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
