using Engine;
using Engine.Diagnostics;
using Engine.Services.Camera;
using Engine.Services.Permissions;

namespace Platform.Camera;

/// <summary>
/// The desktop's cameras: a fixed list made at start, and the pictures handed out for them, which it
/// feeds in the world's systems phase. Frames flow only while the camera permission is granted. A
/// camera feeds one picture at a time: a new picture of the same camera (the scene was loaded again)
/// stops the old one.
/// </summary>
public sealed class DesktopCameras : ICameraService, IWorldSystem, IDisposable
{
    private readonly IReadOnlyList<CameraEntry> entries;
    private readonly IPermissionService permissions;
    private readonly Log log;
    private readonly List<DesktopCameraTexture> textures = new();

    public DesktopCameras(IReadOnlyList<CameraEntry> entries, IPermissionService permissions, Log log)
    {
        this.entries = entries;
        this.permissions = permissions;
        this.log = log;
        Devices = entries.Select(e => e.Device).ToArray();
    }

    public IReadOnlyList<CameraDevice> Devices { get; }

    /// <summary>On the desktop the app's authorisation is the camera permission itself.</summary>
    public bool HasCameraAuthorization => permissions.HasUserAuthorizedPermission(PermissionNames.Camera);

    /// <summary>The pictures handed out and still fed.</summary>
    public IReadOnlyList<DesktopCameraTexture> Textures => textures;

    /// <summary>Whether the cameras' pictures are measured for a light estimate.</summary>
    public bool MeasuresLuminance { get; set; }

    /// <summary>The mean linear luminance (0 to 1) of the newest picture of a playing camera, or null when none delivers.</summary>
    public float? PlayingLuminance()
    {
        foreach (var texture in textures)
            if (texture.IsPlaying && texture.IsOpen && texture.MeanLuminance is { } luminance) return luminance;
        return null;
    }

    public ICameraTexture CreateTexture(string? deviceName)
    {
        CameraEntry? entry = deviceName is null ? entries.FirstOrDefault() : entries.FirstOrDefault(e => e.Device.Name == deviceName);
        if (entry is null && deviceName is not null) log.Warning($"Camera: no camera named \"{deviceName}\"; its picture stays black.");
        foreach (var old in textures.Where(t => t.Entry is not null && t.Entry == entry).ToArray())
        {
            old.Stop();
            textures.Remove(old);
        }
        var texture = new DesktopCameraTexture(deviceName, entry, log);
        texture.MeasuresLuminance = MeasuresLuminance;
        textures.Add(texture);
        return texture;
    }

    public void RunFrame(World world)
    {
        bool permitted = permissions.HasUserAuthorizedPermission(PermissionNames.Camera);
        foreach (var texture in textures) texture.Pump(permitted, world.Time.UnscaledSeconds);
    }

    public void OnQuit(World world) => Dispose();

    public void Dispose()
    {
        foreach (var texture in textures) texture.Stop();
    }
}
