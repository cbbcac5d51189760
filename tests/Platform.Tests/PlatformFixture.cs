using Engine;
using Engine.Input;
using Engine.Services.Permissions;
using Engine.Storage;
using Platform;
using Platform.Location;
using Platform.Permissions;
using Platform.Sensors;

namespace Platform.Tests;

/// <summary>A headless world with the desktop platform installed over a fresh folder tree.</summary>
internal sealed class PlatformFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder folder = new();

    public PlatformFixture(
        PermissionMode permissions = PermissionMode.Grant, LocationMode location = LocationMode.On,
        SensorSourceOption? sensors = null, string? recordPath = null)
    {
        Folders = AppFolders.UnderRoot(System.IO.Path.Combine(folder.Path, "root"));
        World = new World();
        Platform = DesktopPlatform.Install(World, new DesktopPlatformOptions(
            sensors ?? SensorSourceOption.Simulated, recordPath, permissions, location, Seed: 7, Folders));
        // As the detector does when it starts: a sensor delivers only once its permission is granted.
        if (permissions != PermissionMode.Ask) RequestSensorPermissions(Platform);
    }

    public static void RequestSensorPermissions(InstalledPlatform platform) =>
        platform.Permissions.RequestUserPermissions([PermissionNames.Camera, PermissionNames.CoarseLocation, PermissionNames.FineLocation]);

    public World World { get; }
    public InstalledPlatform Platform { get; }
    public AppFolders Folders { get; }
    public TempFolder Folder => folder;

    /// <summary>Runs frames as a host would: the one-frame key edges are cleared after each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
            World.Input.BeginFrame();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    public void Press(Key key)
    {
        World.Input.Tap(key);
        Step();
    }

    public void Hold(Key key, double seconds)
    {
        World.Input.SetKey(key, true);
        StepSeconds(seconds);
        World.Input.SetKey(key, false);
    }

    public void Dispose()
    {
        World.Dispose();
        folder.Dispose();
    }
}
