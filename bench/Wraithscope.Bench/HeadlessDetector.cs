using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;

namespace Wraithscope.Bench;

/// <summary>
/// The app's detector scene on the headless host in this process, undrawn as the command line runs it
/// (seed 7, permissions granted), in a fresh temporary folder removed when it is disposed.
/// </summary>
internal sealed class HeadlessDetector : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("wraithscope-bench-");

    public HeadlessDetector(Log log)
    {
        var options = new AppOptions
        {
            Headless = true,
            Seed = 7,
            SceneIndex = AppScenes.GameIndex,
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(root.FullName),
            Ads = Platform.Ads.AdsOption.Off,
        };
        Host = new HeadlessHost(AppRunner.HeadlessFrameSeconds);
        World = AppWorld.Create(options, Host, log);
        World.Rendering.DrawsFrames = false;
    }

    public HeadlessHost Host { get; }

    public World World { get; }

    public HostRunResult Run(RunLimits limits) => Host.Run(World, limits);

    public void Dispose()
    {
        World.Quit();
        World.Dispose();
        root.Delete(recursive: true);
    }
}
