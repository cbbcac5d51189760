using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;

namespace Wraithscope.Bench;

/// <summary>
/// The app's detector scene on the headless host in this process (seed 7, permissions granted), undrawn
/// as the command line runs it unless told otherwise, in a fresh temporary folder removed when it is disposed.
/// </summary>
internal sealed class HeadlessDetector : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("wraithscope-bench-");

    /// <param name="log">Where the world logs.</param>
    /// <param name="drawing">Undrawn; drawn for a script's presses into a recorder no one reads (the command line's
    /// <c>--script</c> run); or drawn into a recorder that keeps every call (as the tests read it).</param>
    public HeadlessDetector(Log log, HeadlessDrawing drawing = HeadlessDrawing.None)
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
        Host = new HeadlessHost(AppRunner.HeadlessFrameSeconds, keepsDraws: drawing == HeadlessDrawing.Kept);
        World = AppWorld.Create(options, Host, log);
        World.Rendering.DrawsFrames = drawing != HeadlessDrawing.None;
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
