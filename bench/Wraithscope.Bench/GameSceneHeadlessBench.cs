using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;

namespace Wraithscope.Bench;

/// <summary>
/// The app's own detector scene on the headless host, in this process, undrawn as the command line runs it: per-frame CPU and managed bytes
/// of steady frames after a warm-up of simulated time, and the gen-2 collections made while measuring.
/// Its folders are a fresh temporary root, removed afterwards.
/// </summary>
internal static class GameSceneHeadlessBench
{
    public static (FrameFigures Figures, int Gen2Collections, IReadOnlyList<(string Type, int Samples)> Allocations) Run(double warmUpSeconds, int frames, Log log)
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
            world.Rendering.DrawsFrames = false; // as the command line's headless runs
            host.Run(world, new RunLimits(warmUpSeconds));
            using var ticks = new AllocationTicks();
            ticks.Listening = true;
            int gen2Before = GC.CollectionCount(2);
            var figures = FrameMeter.Measure(frames, () => host.Run(world, FrameLimits.Of(frames, AppRunner.HeadlessFrameSeconds)));
            int gen2 = GC.CollectionCount(2) - gen2Before;
            ticks.Listening = false;
            world.Quit();
            return (figures, gen2, ticks.Types);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
