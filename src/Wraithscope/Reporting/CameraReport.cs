using System.Text.Json;
using Engine;
using Engine.Hosting;
using Platform.Camera;
using Platform.Permissions;

namespace Wraithscope.Reporting;

/// <summary>
/// The camera and permissions of a run, seen from outside: the camera the game scene chose, the frames
/// that reached its picture, every permission request with its names, and whether the warning panel came up.
/// It registers itself as a system of the world and keeps what it saw after the scene has gone.
/// </summary>
public sealed class CameraReport : IReportSection, IWorldSystem
{
    private readonly World world;
    private PlayMovieTextureOnUI? player;
    private string? device;
    private int framesOfEarlierPictures;
    private Engine.Services.Camera.ICameraTexture? picture;
    private bool warningShown;
    private CheckPermissions? checker;
    // A search of the whole scene per frame would cost more than the rest of a headless frame, so
    // the objects are looked for again only after new ones were made.
    private bool objectsAdded = true;

    public CameraReport(World world)
    {
        this.world = world;
        world.Systems.Add(this);
        world.ObjectCreated += _ => objectsAdded = true;
    }

    void IWorldSystem.RunFrame(World world) => Poll();

    public string? CameraDevice => device;

    public int CameraFrames => framesOfEarlierPictures + (picture?.FramesReceived ?? 0);

    public bool WarningPanelShown => warningShown;

    public void Poll()
    {
        bool search = objectsAdded;
        objectsAdded = false;
        if (player is not { IsDestroyed: false } && (search || player != null)) player = world.FindObjectOfType<PlayMovieTextureOnUI>(includeInactive: true);
        if (player?.WebcamTexture is { } texture && !ReferenceEquals(texture, picture))
        {
            framesOfEarlierPictures += picture?.FramesReceived ?? 0;
            picture = texture;
            device = texture.DeviceName;
        }
        if (warningShown) return;
        if (checker is not { IsDestroyed: false } && (search || checker != null)) checker = world.FindObjectOfType<CheckPermissions>(includeInactive: true);
        if (checker is { IsDestroyed: false, panelWarning: { ActiveSelf: true } }) warningShown = true;
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        Poll();
        if (device is null) writer.WriteNull("cameraDevice");
        else writer.WriteString("cameraDevice", device);
        writer.WriteNumber("cameraFrames", CameraFrames);
        writer.WriteStartArray("permissionRequests");
        foreach (var request in world.Services.Find<DesktopPermissions>()?.Requests ?? [])
        {
            writer.WriteStartArray();
            foreach (string name in request) writer.WriteStringValue(name);
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
        writer.WriteBoolean("warningPanelShown", warningShown);
    }
}
